using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Services.CrashReports;

namespace Quendry.Desktop;

/// <summary>
/// Runs the game loop and catches what escapes it (what a hook throws, the engine logs and goes on from;
/// this is what it could not): the failure is logged, which makes a crash report, the report is flushed
/// within a few seconds, and the person is told in plain words before the game closes.
/// </summary>
internal static class GameLoopGuard
{
    /// <summary>The exit code of a game that stopped on an error (EX_SOFTWARE).</summary>
    public const int ExitCode = 70;

    /// <summary>Runs <paramref name="loop"/>; null when it ended by itself, else the exit code after the failure was told.</summary>
    public static int? Run(Action loop, GameWorld world, TextWriter console, string logPath)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(console);
        try
        {
            loop();
            return null;
        }
#pragma warning disable CA1031 // Whatever escapes the loop ends the game with a message, never a hang or a bare trace.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception, "The game stopped on an error it can't go on from: " + exception.Message);
            world.Scenes.FindFirst<CrashReportService>(includeInactive: true)?.FlushReports();
            console.WriteLine(Message(exception, logPath));
            return ExitCode;
        }
    }

    public static string Message(Exception exception, string logPath)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return "Quendry stopped on an error it can't go on from (" + exception.GetType().Name + ": " + exception.Message + "). "
            + "Your progress up to the last save is kept. The details are in " + logPath + ".";
    }
}
