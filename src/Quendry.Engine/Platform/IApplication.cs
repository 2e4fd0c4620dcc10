using System.Globalization;
using Quendry.Engine.Events;

namespace Quendry.Engine.Platform;

/// <summary>What the game asks of the application and the device it runs on.</summary>
public interface IApplication
{
    /// <summary>Per-user folder for saves and the log, kept across updates.</summary>
    string PersistentDataPath { get; }

    string Version { get; }

    /// <summary>"com.varnlow.quendry".</summary>
    string BundleId { get; }

    /// <summary>A cheap check that some network is up; says nothing of a given server.</summary>
    bool IsNetworkReachable { get; }

    CultureInfo SystemCulture { get; }

    /// <summary>The two-letter language code of the system ("en", "ru").</summary>
    string SystemLanguage { get; }

    string DeviceUniqueId { get; }

    bool IsDevelopmentBuild { get; }

    /// <summary>Frames per second the host aims for.</summary>
    int TargetFrameRate { get; set; }

    IClipboard Clipboard { get; }

    /// <summary>Raised when the application loses focus (goes to the background).</summary>
    CallbackList Paused { get; }

    /// <summary>Raised when it gets focus back.</summary>
    CallbackList Resumed { get; }

    /// <summary>Opens an http(s) address in the browser; anything else is refused and logged. True when handed on.</summary>
    bool OpenUrl(string address);

    /// <summary>Saves the next drawn frame as a PNG; false where nothing is drawn.</summary>
    bool CaptureScreenshot(string path);

    void Quit();
}
