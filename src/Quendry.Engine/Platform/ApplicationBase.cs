/*
 * Holds the state and default answers that application hosts share, such as the data path, frame
 * rate, language and network check. What varies by host comes in through the constructor or by
 * overriding, and a subclass must supply screenshots and quitting. The host reports focus changes
 * through NotifyFocus, which runs the Paused or Resumed callbacks.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Engine.Platform;

/// <summary>The facilities every host shares; hosts override what they do differently.</summary>
public abstract class ApplicationBase : IApplication
{
    private readonly Func<bool> _networkProbe;
    private int _targetFrameRate = 60;
    private string? _deviceUniqueId;

    protected ApplicationBase(string persistentDataPath, bool isDevelopmentBuild, IClipboard clipboard, IUrlOpener urlOpener, Func<bool>? networkProbe = null)
    {
        PersistentDataPath = persistentDataPath;
        IsDevelopmentBuild = isDevelopmentBuild;
        Clipboard = clipboard;
        UrlOpener = urlOpener;
        // The default probe tells only that some network interface is up, not that a server can be
        // reached.
        _networkProbe = networkProbe ?? NetworkInterface.GetIsNetworkAvailable;
    }

    public string PersistentDataPath { get; }

    public virtual string Version => ApplicationInfo.Version;

    public string BundleId => ApplicationInfo.BundleId;

    public virtual bool IsNetworkReachable
    {
        get
        {
            try
            {
                return _networkProbe();
            }
            catch (NetworkInformationException)
            {
                // Only this exception counts as unreachable; any other thrown by a supplied probe
                // reaches the caller.
                return false;
            }
        }
    }

    public virtual CultureInfo SystemCulture => CultureInfo.CurrentUICulture;

    /// <summary>
    /// Follows SystemCulture, so overriding the culture changes this too; de-AT gives "de".
    /// </summary>
    public string SystemLanguage => SystemCulture.TwoLetterISOLanguageName;

    /// <summary>This installation's random id, kept in the data folder (a desktop reports no device id of its own).</summary>
    public virtual string DeviceUniqueId => _deviceUniqueId ??= InstallId.ReadOrCreate(PersistentDataPath);

    public bool IsDevelopmentBuild { get; }

    public virtual int TargetFrameRate
    {
        get => _targetFrameRate;
        // Values out of range are pulled in, not refused: 0 becomes 1 and 5000 becomes 1000.
        set => _targetFrameRate = Math.Clamp(value, 1, 1000);
    }

    public IClipboard Clipboard { get; }

    public IUrlOpener UrlOpener { get; }

    public CallbackList Paused { get; } = new(nameof(IApplication));

    public CallbackList Resumed { get; } = new(nameof(IApplication));

    public bool OpenUrl(string address)
    {
        if (!WebAddress.TryParse(address, out Uri uri))
        {
            Logger.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }

        return UrlOpener.Open(uri);
    }

    public abstract bool CaptureScreenshot(string path);

    public abstract void Quit();

    /// <summary>Called by the host when focus goes and comes back.</summary>
    public void NotifyFocus(bool focused)
    {
        // The last state is not remembered, so two calls in a row with true run Resumed twice.
        if (focused)
        {
            Resumed.SafeInvoke();
        }
        else
        {
            Paused.SafeInvoke();
        }
    }
}
