namespace Quendry.Engine.Platform;

/// <summary>The application in tests and headless runs: an in-memory clipboard, no browser, nothing drawn.</summary>
public sealed class HeadlessApplication : ApplicationBase
{
    public HeadlessApplication(string? persistentDataPath = null, bool isDevelopmentBuild = true, Func<bool>? networkProbe = null)
        : base(persistentDataPath ?? Path.Combine(Path.GetTempPath(), ApplicationInfo.DataFolderName + "-headless"), isDevelopmentBuild, new MemoryClipboard(), new RecordingUrlOpener(), networkProbe ?? (static () => false))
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
}
