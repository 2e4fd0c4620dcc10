using System.Runtime;
using System.Runtime.InteropServices;
using Quendry.Controllers.Input;
using Quendry.Engine.Audio;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Services.Persistence;

namespace Quendry.Desktop;

internal static class Program
{
    private const int ExitBadOptions = 2;
    private const int ExitDataFolderInUse = 3;

    /// <summary>The file in the data folder that lists the methods a start compiles.</summary>
    public const string StartupProfileName = "startup.jitprofile";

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

        if (options.Skin is { } skinName && DesktopWorldSetup.ParseSkin(skinName) is null)
        {
            Console.Error.WriteLine($"Quendry: no hero skin \"{skinName}\"; the skins are {string.Join(", ", Enum.GetNames<Model.HeroSkinType>())}");
            return ExitBadOptions;
        }

        SolutionScript? script = null;
        string? level = options.Level;
        if (options.Replay is { } replayPath)
        {
            try
            {
                script = new SolutionParser().ParseFile(replayPath);
            }
            catch (SolutionScriptException exception)
            {
                ReplayResult unreadable = ReplayResult.Unreadable(level ?? Path.GetFileNameWithoutExtension(replayPath), exception.Problems);
                foreach (LevelProblem problem in unreadable.Problems)
                {
                    Console.Error.WriteLine(problem.ToString());
                }

                Console.WriteLine(unreadable.Line);
                return unreadable.ExitCode;
            }

            level ??= script.Level;
            if (level is null)
            {
                Console.Error.WriteLine("Quendry: --replay needs --level NAME (or a \"level\" line in the script)");
                return ExitBadOptions;
            }
        }

        if (level is null && script is null && options.Record is null)
        {
            // The game as it ships: its level classes and controller template are made while the window opens.
            Controllers.GameScenes.PrepareInBackground(ContentRoot.Path);
        }

        // The game can't start without its settings; a broken file is said here, not shown as a blank window.
        try
        {
            _ = Providers.BuildSettings.Load(ContentRoot.Path);
        }
        catch (Providers.ContentFileException exception)
        {
            Console.Error.WriteLine($"Quendry: the build's settings can't be read: {exception.Message}");
            return ExitBadOptions;
        }

        if (options.Record is { } recording && !LevelSession.CanWriteRecording(recording, out string recordProblem))
        {
            Console.Error.WriteLine($"Quendry: {recordProblem}");
            return ExitBadOptions;
        }

        if (level is not null)
        {
            string? found = DesktopWorldSetup.ResolveLevel(level, out string levelProblem);
            if (found is null && script is null)
            {
                Console.Error.WriteLine($"Quendry: {levelProblem}");
                return ExitBadOptions;
            }

            // A replay of a level that isn't there reports it in its own result line.
            level = found ?? level;
        }

        if (script is not null && level is not null && IsHeadless(options))
        {
            return RunHeadless(options, level, options.Replay!);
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

        // Before the log is rolled and before any save is read: a second game on the folder changes nothing in it.
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataPath, out string lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Quendry: {lockProblem}. Close the other game first, or give this one its own folder with --data-dir.");
            return ExitDataFolderInUse;
        }

        // Opening the sound device takes a while; it opens while the window does.
        var audio = StartupWork<IAudioBackend>.Start(static () => AudioSystem.CreateBackend(static () => new MonoGameAudioBackend()));

        // The methods this start compiles are written down when the game closes; the next start compiles
        // them on other cores ahead of the main thread asking for them.
        ProfileOptimization.SetProfileRoot(dataPath);
        ProfileOptimization.StartProfile(StartupProfileName);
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
        // Read now, so that a replay or a recording names the player's keys; the game controller keeps them saved.
        var preferences = FilePreferenceStore.InFolder(dataPath);
        ControlBindingsStore.LoadInto(preferences, ControlBindings.Current, preferences.FilePath);
        LevelSession? session = script is not null && level is not null
            ? LevelSession.Replay(level, script)
            : options.Record is { } recordPath ? LevelSession.Record(level ?? ShowcaseRoom.SceneName, recordPath) : null;
        using var game = new DesktopGame(options, dataPath, session, level) { Audio = audio };
        // A desktop session ends its programs with SIGTERM: the game closes as when its window is closed.
        using PosixSignalRegistration? terminate = OperatingSystem.IsWindows()
            ? null
            : PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                game.RequestClose();
            });
        if (GameLoopGuard.Run(game.Run, game.World, Console.Error, Path.Combine(dataPath, "quendry.log")) is { } failed)
        {
            return failed;
        }

        session?.Close();
        Logger.Info("Quendry closed");
        return session?.ExitCode is { } code ? code : game.ScreenshotFailed ? 1 : 0;
    }

    /// <summary>A replay runs headless when it is counted (--frames) or there is no display, and draws nothing.</summary>
    private static bool IsHeadless(LaunchOptions options) =>
        options.Screenshot is null
        && (options.Frames is not null || string.Equals(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"), "offscreen", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A headless replay plays in a data folder of its own under the system's temporary folder, removed
    /// when it ends: parallel replays never share save files, and the player's folder, log and lock are
    /// never touched. Its log goes to standard error.
    /// </summary>
    private static int RunHeadless(LaunchOptions options, string level, string replayFile)
    {
        // The run's application is still the headless one every process starts with, and it has a fresh folder.
        using var console = new LogFileWriter(Console.Error, ownsWriter: false);
        ReplayResult result = ReplayCommand.Run(level, replayFile, DesktopWorldSetup.ReplayOptions(options));
        foreach (LevelProblem problem in result.Problems)
        {
            Console.Error.WriteLine(problem.ToString());
        }

        Console.WriteLine(result.Line);
        return result.ExitCode;
    }
}
