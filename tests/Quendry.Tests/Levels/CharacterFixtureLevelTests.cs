/*
 * Plays the UpsideDown and HighWall levels from scripts and checks that each solution wins while
 * scripts without its key step do not. Every test case has its own FixtureGameRun, whose Runner
 * keeps the world after the run, so gravity, jump force and the room text can be read from it. The
 * solution tests capture the log before playing, since an error must fail them even when the level
 * is won.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Behaviours;
using Quendry.Services;
using Quendry.Engine.Replay;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Levels;

/// <summary>The fixture levels of the character and text behaviours (a world turned upside down, a spring stone before a high wall), played with the real game controller.</summary>
[Collection(ControllerCollection.Name)]
public sealed class CharacterFixtureLevelTests : IDisposable
{
    private readonly FixtureGameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheSolutionTurnsTheWorldAndWinsAlongTheCeiling()
    {
        using LogCapture log = Logger.Capture();
        ReplayResult result = _run.PlaySolution("UpsideDown");

        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line + string.Concat(log.Messages(LogLevel.Error).Select(m => "\n" + m)));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Contains("GravityChanger.ChangeGravity: (0, -9.81)", log.Messages(LogLevel.Information));
    }

    [Theory]
    [InlineData("0 press right\n400 end")]
    [InlineData("0 press right\n100 hold jump 10\n400 end")]
    public void AScriptThatStaysOnTheFloorDoesNotWin(string script)
    {
        ReplayResult result = _run.Play("UpsideDown", script);

        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
        // Checked besides the verdict, so that a script which left the world turned over and
        // merely missed the exit would fail here.
        Assert.Equal(-9.81f, _run.Runner!.World!.Physics.Gravity.Y);
    }

    [Fact]
    public void TheSpringStoneBoostsTheJumpOverTheWallAndChangesTheRoomText()
    {
        using LogCapture log = Logger.Capture();
        ReplayResult result = _run.PlaySolution("HighWall");

        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line + string.Concat(log.Messages(LogLevel.Error).Select(m => "\n" + m)));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(1800f, _run.Runner!.World!.Scenes.FindFirst<Hero>()!.JumpForce);
        SceneObject text = _run.Runner.World.Scenes.FindFirst<RoomTextChanger>()!.Owner;
        // The expected text is looked up by key, so the assert does not depend on the wording of
        // the string.
        Assert.Equal(LocalizationService.Lang("RoomTextChanger.HighWall.Sprung"), ShownText.Get(text));
    }

    [Theory]
    [InlineData("0 press right\n15 hold jump 10\n300 end")]
    [InlineData("0 press right\n300 end")]
    public void AJumpWithoutTheSpringDoesNotClearTheWall(string script)
    {
        // One script jumps at 15 and the other only walks, so neither an ordinary jump nor running
        // at the wall may win.
        ReplayResult result = _run.Play("HighWall", script);

        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
    }
}
