using Quendry.Engine.Replay;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Levels;

/// <summary>
/// A level won by pressing the controls in an order, played from a script with the real game controller:
/// on the desktop the keys of the controls report the ids of the on-screen buttons they stand for.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class ButtonOrderLevelTests : IDisposable
{
    private const string Level = "ButtonOrder";

    private readonly FixtureGameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void LeftJumpJumpOpensTheDoorForGood()
    {
        ReplayResult result = _run.PlaySolution(Level);

        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line);
    }

    [Theory]
    [InlineData("0 press right\n500 end")]
    [InlineData("0 hold jump 3\n60 press left\n64 release left\n70 hold jump 3\n130 press right\n500 end")]
    [InlineData("0 press left\n4 release left\n10 hold jump 3\n40 press left\n44 release left\n70 hold jump 3\n130 press right\n500 end")]
    public void AnotherOrderLeavesTheDoorShut(string script)
    {
        Assert.Equal(ReplayVerdict.NotWon, _run.Play(Level, script).Verdict);
    }
}
