using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.Behaviours;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// The exit's raft crosses the spike pit towards the hero only while the hero stands still, and goes
/// back while the hero runs or jumps, at the same speed both ways.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class StayHereTests : HeadlessLevelTest
{
    private const string Level = "StayHere";

    [Theory]
    [InlineData("200 end", 10.5f)]                              // still from the start
    [InlineData("0 press right\n10 release right\n200 end", 10.9f)] // a step, then still
    [InlineData("0 press jump\n200 end", 16.5f)]                // hopping on the spot
    [InlineData("150 press jump\n300 end", 15.3f)]               // still, then hopping: it goes back
    [InlineData("440 end", 5.5f)]                               // still long enough: at the ledge
    public void TheRaftComesOnlyWhileTheHeroStandsStill(string script, float raftX)
    {
        var runner = NewRunner();

        runner.Run(Level, new SolutionParser().Parse("level " + Level + "\n" + script));

        Patrol raft = runner.World!.Scenes.FindFirst<Patrol>()!;
        Assert.Equal(raftX, raft.Transform.Position.X, 0.1f);
    }
}
