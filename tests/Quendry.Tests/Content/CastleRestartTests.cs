using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// The first castle level opened on its own, as the game plays it: a run into the spikes kills the hero
/// and the level starts again with the hero back in the first room; reaching the exit starts it again too.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class CastleRestartTests : HeadlessLevelTest
{
    private const string Level = "StartLevelComplex";
    private const float Step = 0.02f;

    // Runs right, hopping over the first room's steps and hole as the solution does, but leaves out the
    // jump over the spike pit.
    private const string IntoTheSpikes = "0 press right\n20 press jump\n200 release jump\n";

    private readonly List<string> _journal = [];
    private readonly List<(LevelBase Level, Vector2 Hero)> _loads = [];
    private float _deathX = float.NaN;

    [Fact]
    public void TheSpikesKillTheHeroAndTheLevelStartsAgainInTheRespawnRoom()
    {
        var runner = new ReplayRunner(Options());
        ReplayResult result = runner.Run(Level, new SolutionParser().Parse(IntoTheSpikes + "600 end"));
        GameWorld world = runner.World!;

        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
        Assert.Equal(["died in Spikes", "finished Death", "started " + Level], _journal);
        Assert.InRange(_deathX, 28f, 31f); // in the pit, on the spikes
        Assert.Equal(2, _loads.Count);
        Assert.Equal(1, GameController.Instance!.GetDeathCount());

        // A fresh copy of the level, its hero where the map puts it, framed in the respawn room.
        LevelBase level = world.Scenes.FindFirst<LevelBase>()!;
        Assert.Same(_loads[1].Level, level);
        Assert.NotSame(_loads[0].Level, level);
        Assert.Equal(_loads[0].Hero, _loads[1].Hero);
        Assert.Equal("Start", level.RespawnRoom!.Owner.Name);
        Assert.Same(level.RespawnRoom, level.CurrentRoom);
        Assert.Equal(level.RespawnRoom.Transform.Position, GameController.Instance.CameraController!.Position);
        Assert.False(level.Player!.IsDead);
        Assert.InRange(level.Player.Transform.Position.X, 0f, 20f);
    }

    [Fact]
    public void ReachingTheExitOnItsOwnStartsTheLevelAgainWithoutCompletingIt()
    {
        string content = ContentPaths.RequireRoot();
        var runner = new ReplayRunner(Options());
        ReplayResult result = runner.Run(Level, new SolutionParser().ParseFile(Path.Combine(content, "Solutions", Level + ".replay")));
        Assert.Equal(ReplayVerdict.Won, result.Verdict);

        // The run stops at the win; the restart it asked for finishes in the next frames.
        GameWorld world = runner.World!;
        for (int i = 0; i < 5; i++)
        {
            world.Step(Step);
        }

        Assert.Equal(["finished Death", "started " + Level], _journal);
        Assert.Equal(2, _loads.Count);
        GameController controller = GameController.Instance!;
        Assert.True(controller.IsSingleLevelMode);
        Assert.Equal(1, controller.FirstUncompletedLevel(controller.GetPart<PrincessCastle>()!));
        Assert.Equal(0, controller.GetDeathCount());
        LevelBase level = world.Scenes.FindFirst<LevelBase>()!;
        Assert.Same(_loads[1].Level, level);
        Assert.Equal(_loads[0].Hero, _loads[1].Hero);
        Assert.Same(level.RespawnRoom, level.CurrentRoom);
        Assert.InRange(level.Player!.Transform.Position.X, 0f, 20f);
    }

    private ReplayOptions Options() => LevelReplays.Options(ContentPaths.RequireRoot(), more: world => world.Scenes.SceneLoaded.Add(_ => OnLoaded(world)));

    // Every load of the level: what it is and where its hero stands; the controller's level flow and
    // the hero's death go to the journal.
    private void OnLoaded(GameWorld world)
    {
        if (world.Scenes.FindFirst<LevelBase>() is not { Player: { } hero } level)
        {
            return;
        }

        _loads.Add((level, hero.Transform.Position));
        hero.DieEvent.Add(() =>
        {
            _journal.Add("died in " + level.CurrentRoom?.Owner.Name);
            _deathX = hero.Transform.Position.X;
        });
        if (_loads.Count == 1 && GameController.Instance is { } controller)
        {
            controller.LevelFinished.Add((_, reason) => _journal.Add("finished " + reason));
            controller.LevelStarted.Add(started => _journal.Add("started " + started.Name));
        }
    }
}
