/*
 * Connects the engine's application calls to the desktop window, passing frame rate, screenshots
 * and quitting on to DesktopGame.
 */
using Quendry.Engine.Platform;

namespace Quendry.Desktop;

/// <summary>The application facilities of the desktop window.</summary>
internal sealed class DesktopApplication : ApplicationBase
{
    private readonly DesktopGame _game;

    public DesktopApplication(DesktopGame game, string dataPath, bool isDevelopmentBuild)
        : base(dataPath, isDevelopmentBuild, new DesktopClipboard(), new ShellUrlOpener())
    {
        _game = game;
    }

    public override int TargetFrameRate
    {
        get => base.TargetFrameRate;
        set
        {
            base.TargetFrameRate = value;
            // Read back from the base, so the window gets the value it reports.
            _game.SetTargetFrameRate(base.TargetFrameRate);
        }
    }

    public override bool CaptureScreenshot(string path)
    {
        // Only notes the path; the game writes the file after drawing a frame.
        _game.RequestScreenshot(path);
        return true;
    }

    public override void Quit() => _game.Exit();
}
