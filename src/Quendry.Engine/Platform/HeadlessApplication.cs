namespace Quendry.Engine.Platform;

/// <summary>
/// The application in tests and headless runs: an in-memory clipboard, no browser, nothing drawn.
/// Without a data folder of its own it gets a fresh one under the system's temporary folder, removed
/// when the process ends, so parallel runs never share save files and never touch the player's.
/// </summary>
public sealed class HeadlessApplication : ApplicationBase
{
    public const string TemporaryFolderPrefix = ApplicationInfo.DataFolderName + "-headless-";

    public HeadlessApplication(string? persistentDataPath = null, bool isDevelopmentBuild = true, Func<bool>? networkProbe = null)
        : base(persistentDataPath ?? TemporaryDataFolder(), isDevelopmentBuild, new MemoryClipboard(), new RecordingUrlOpener(), networkProbe ?? (static () => false))
    {
    }

    public RecordingUrlOpener Browser => (RecordingUrlOpener)UrlOpener;

    public bool QuitRequested { get; private set; }

    public List<string> Screenshots { get; } = [];

    public override bool CaptureScreenshot(string path)
    {
        Screenshots.Add(path);
        return false;
    }

    public override void Quit() => QuitRequested = true;

    private static string TemporaryDataFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), TemporaryFolderPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveQuietly(path);
        return path;
    }

    private static void RemoveQuietly(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder in use is left for the system's temporary-file cleaning.
        }
    }
}
