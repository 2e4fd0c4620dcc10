using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services;
using Quendry.Services.Persistence;
using Quendry.View.Layers;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Platforms;

/// <summary>
/// What differs per target, as far as the game controller needs it today: the activity indicator,
/// the services started with the progress, the share sheet, the store page, the tick clock, the device
/// identity and the handler of the time-server request. The desktop build shows no indicator.
/// </summary>
public class Platform : IDeviceInfo
{
    private static Platform? _instance;

    /// <summary>The platform of the run, made on first use; tests put their own in.</summary>
    public static Platform Instance
    {
        get => _instance ??= new Platform();
        set => _instance = value;
    }

    public bool IsActivityIndicatorShown { get; private set; }

    public virtual IPlatformClock Clock => SystemTickClock.Instance;

    public virtual bool IsNetworkReachable => EngineApplication.Current.IsNetworkReachable;

    public virtual void ShowActivityIndicator() => IsActivityIndicatorShown = true;

    public virtual void HideActivityIndicator() => IsActivityIndicatorShown = false;

    /// <summary>
    /// Starts the services that need the progress: the texts speak the stored language from here on
    /// (statistics and notifications have no desktop service yet).
    /// </summary>
    public virtual void InitServices(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        LocalizationService.Instance.Language = gameData.Language;
        Logger.Info(GetType().Name + ": services inited");
    }

    /// <summary>
    /// The controller of the level control layer: on the desktop the on-screen controls are hidden and
    /// the keys steer; the development build drives the visible on-screen controls from the keys.
    /// </summary>
    public virtual IPlayerController SetPlayerController(UiLevelControlLayer levelControlLayer, TouchPlayerController? playerController)
    {
        ArgumentNullException.ThrowIfNull(levelControlLayer);
        if (EngineApplication.Current.IsDevelopmentBuild && playerController is not null)
        {
            return levelControlLayer.Owner.AddComponent<EditorPlayerController>();
        }

        playerController?.Owner.SetActive(false);
        return levelControlLayer.Owner.AddComponent<KeyboardPlayerController>();
    }

    /// <summary>The build's placeholder identifier: the save files' key, so it must not change with the machine, the user or the folder.</summary>
    public string PlaceholderDeviceId { get; set; } = string.Empty;

    public virtual string GetUniqueDeviceId() =>
        PlaceholderDeviceId.Length > 0 ? PlaceholderDeviceId : throw new InvalidOperationException("The platform has not been given the build's placeholder device id.");

    /// <summary>The machine-derived identifier the desktop builds before the placeholder wrote their saves under.</summary>
    public virtual string? GetPreviousBuildDeviceId() => PreviousBuildDeviceId.Current(EngineApplication.Current.BundleId);

    /// <summary>
    /// Who the player is for the options layer, statistics and crash reports: this installation's own
    /// random id, since the placeholder device id is the same for every desktop player.
    /// </summary>
    public virtual string GetUserId() => EngineApplication.Current.DeviceUniqueId;

    /// <summary>The share sheet; the desktop puts the text and the address on the clipboard.</summary>
    public virtual void ShareText(Uri url, string text)
    {
        ArgumentNullException.ThrowIfNull(url);
        EngineApplication.Current.Clipboard.SetText(text + " " + url);
        Logger.Info("Share text copied to the clipboard");
    }

    public virtual void OpenStoreUrl(Uri storePage)
    {
        ArgumentNullException.ThrowIfNull(storePage);
        EngineApplication.Current.OpenUrl(storePage.ToString());
    }

    /// <summary>The handler the time-server request goes through.</summary>
    public virtual HttpMessageHandler CreateTimeServerHandler() => new SocketsHttpHandler();
}
