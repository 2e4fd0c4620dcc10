/*
 * Runs GameLoopGuard with a loop that throws and one that returns, and checks the exit code, the
 * player's message and the log. The console is a StringWriter, so the message can be read back.
 */
using Quendry.Desktop;
using Quendry.Engine.Log;

namespace Quendry.Engine.Tests.Platform;

public sealed class GameLoopGuardTests
{
    [Fact]
    public void AnExceptionThatEscapesTheLoopIsLoggedAndToldAndTheGameCloses()
    {
        using LogCapture log = Logger.Capture();
        using var console = new StringWriter();
        var world = new GameWorld();

        int? code = GameLoopGuard.Run(static () => throw new InvalidOperationException("the frame broke"), world, console, "/data/quendry.log");

        Assert.Equal(GameLoopGuard.ExitCode, code);
        // The message names the exception's type and text and the log path passed in; Trim drops
        // the line end.
        Assert.Equal(
            "Quendry stopped on an error it can't go on from (InvalidOperationException: the frame broke). Your progress up to the last save is kept. The details are in /data/quendry.log.",
            console.ToString().Trim());
        LogEntry logged = Assert.Single(log.Entries, static e => e.Level == LogLevel.Exception);
        Assert.Equal("The game stopped on an error it can't go on from: the frame broke", logged.Message);
        Assert.IsType<InvalidOperationException>(logged.Exception);
    }

    [Fact]
    public void ALoopThatEndsByItselfLeavesTheExitToTheProgram()
    {
        using var console = new StringWriter();
        // Null means that the guard has no exit code to impose, so the caller decides it.
        Assert.Null(GameLoopGuard.Run(static () => { }, new GameWorld(), console, "quendry.log"));
        Assert.Equal(string.Empty, console.ToString());
    }
}
