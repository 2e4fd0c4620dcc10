using Quendry.Engine.Log;
using Quendry.Engine.Platform;

namespace Quendry.Desktop;

internal static class Program
{
    private const int ExitBadOptions = 2;

    private static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out LaunchOptions options, out string error))
        {
            Console.Error.WriteLine($"Quendry: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadOptions;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        IReadOnlyList<Engine.Input.ReplayEvent>? replay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                replay = Engine.Input.ReplayScript.Load(replayPath);
            }
            catch (FormatException exception)
            {
                Console.Error.WriteLine($"Quendry: {exception.Message}");
                return ExitBadOptions;
            }
        }

        string dataPath = Path.GetFullPath(options.DataDirectory ?? ApplicationInfo.DefaultDataDirectory);
        try
        {
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quendry: the data folder {dataPath} can't be made: {exception.Message}");
            return 1;
        }

        using var console = new LogFileWriter(Console.Error, ownsWriter: false);
        LogFileWriter? file = null;
        try
        {
            file = LogFileWriter.OpenFile(Path.Combine(dataPath, "quendry.log"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The game still runs; its log goes to standard error only.
            Logger.Warning($"The log file in {dataPath} can't be written: {exception.Message}");
        }

        using LogFileWriter? fileLog = file;
        Logger.Info($"Quendry {ApplicationInfo.Version} starting; data in {dataPath}");
        if (options.Record is not null)
        {
            Logger.Warning("--record is reserved and records nothing yet");
        }

        using var game = new DesktopGame(options, dataPath, replay);
        game.Run();
        Logger.Info("Quendry closed");
        return game.ScreenshotFailed ? 1 : 0;
    }
}
