using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Controllers.Input;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Platforms.Readers;
using Quendry.Services;
using Quendry.View.Layers;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Platforms;

/// <summary>
/// The desktop: the device events come from development keys (and, where the machine offers them, from
/// its real backlight and Bluetooth adapter), sharing copies to the clipboard, the store opens in the
/// browser, P saves a screenshot into the data folder, and a connected gamepad rumbles for a vibration.
/// The activity indicator draws nothing.
/// </summary>
public class StandalonePlatform : Platform
{
    public const Keys ScreenshotKey = Keys.P;

    /// <summary>The store address this build has no page for, followed by the bundle identifier.</summary>
    public const string WebStorePlaceholder = "wish_steamlink_would_be_here";

    public const string ScreenshotsFolder = "Screenshots";

    /// <summary>How long one default vibration rumbles the gamepad, in real seconds.</summary>
    public const float VibrationSeconds = 0.4f;

    public const float DefaultScreenBrightness = 0.5f;

    public const float DefaultSystemVolume = 0.5f;

    // Per thread, as the world is: one game thread in the program, tests side by side in theirs.
    [ThreadStatic]
    private static float? _screenBrightness;
    [ThreadStatic]
    private static DeviceReaders? _readers;
    [ThreadStatic]
    private static IGamePadRumble? _rumble;

    private int _screenshotNumber;
    private Routine? _rumbling;

    /// <summary>The emulated screen brightness, 0 to 1; the real reading where the backlight is read.</summary>
    public static float ScreenBrightness
    {
        get => _screenBrightness ?? DefaultScreenBrightness;
        set => _screenBrightness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The machine's real signals that replace the emulation where present; none by default (tests, replays).</summary>
    public static DeviceReaders Readers
    {
        get => _readers ?? DeviceReaders.None;
        set => _readers = value;
    }

    /// <summary>The gamepad a vibration rumbles; the desktop program plugs in MonoGame's.</summary>
    public static IGamePadRumble Rumble
    {
        get => _rumble ?? NoRumble.Instance;
        set => _rumble = value;
    }

    /// <summary>The key registry of the current platform object, made on first use.</summary>
    public static KeyboardController Keyboard
    {
        get
        {
            Platform platform = Instance;
            return platform.GetComponent<KeyboardController>() is { IsDestroyed: false } keyboard
                && keyboard is not KeyboardPlayerController
                ? keyboard
                : platform.AddComponent<KeyboardController>();
        }
    }

    /// <summary>Puts the emulated readings back, for tests and fresh runs.</summary>
    public static void ResetEmulation()
    {
        _screenBrightness = null;
        _readers = null;
        _rumble = null;
    }

    public override float GetSystemVolume() => DefaultSystemVolume;

    /// <summary>The brightness; before the informer runs (which then follows the screen), a fresh reading of the real backlight.</summary>
    public override float GetScreenBrightness()
    {
        if (GetComponent<ScreenBrightnessChangedInformer>() is null && Readers.Brightness is { } backlight && backlight.TryRead(out float reading))
        {
            ScreenBrightness = reading;
        }

        return ScreenBrightness;
    }

    public override string GetWebStoreUrl() => WebStorePlaceholder + GetBundleId();

    /// <summary>The desktop has no share sheet: the text goes on the clipboard and the subject is dropped.</summary>
    public override void ShareText(string text, string subject)
    {
        EngineApplication.Current.Clipboard.SetText(text);
        Logger.Info("Share text copied to the clipboard");
    }

    /// <summary>Opens the store's web page of the game in the browser.</summary>
    public override void OpenStoreUrl()
    {
        if (GameController.Instance?.Settings.StoreWebPageUrl is not { } storePage)
        {
            Logger.Error("OpenStoreUrl: no store web page is configured");
            return;
        }

        EngineApplication.Current.OpenUrl(storePage + "details?id=" + GetBundleId());
    }

    /// <summary>
    /// The keys steer and the on-screen controls are hidden; a development build (tests, headless runs)
    /// drives the visible on-screen controls from the keys, as the editor's platform does.
    /// </summary>
    public override IPlayerController SetPlayerController(UiLevelControlLayer levelControlLayer, TouchPlayerController? playerController)
    {
        ArgumentNullException.ThrowIfNull(levelControlLayer);
        if (EngineApplication.Current.IsDevelopmentBuild && playerController is not null)
        {
            return levelControlLayer.Owner.AddComponent<EditorPlayerController>();
        }

        playerController?.Owner.SetActive(false);
        return levelControlLayer.Owner.AddComponent<KeyboardPlayerController>();
    }

    /// <summary>Rumbles a connected gamepad for a moment; without one nothing happens.</summary>
    public override void Vibrate()
    {
        if (!Rumble.IsConnected)
        {
            return;
        }

        StopRoutine(_rumbling);
        Rumble.SetVibration(1f, 1f);
        _rumbling = StartRoutine(StopRumble());
    }

    /// <summary>Saves the screen into the data folder's "Screenshots" as "En_1280x720(1).png", skipping numbers on disk.</summary>
    public virtual void SaveScreenshot()
    {
        string folder = Path.Combine(EngineApplication.Current.PersistentDataPath, ScreenshotsFolder);
        Directory.CreateDirectory(folder);
        string language = LocalizationService.Instance.Language.ToString();
        string prefix = language.Length > 2 ? language[..2] : language;
        Camera? camera = World?.Scenes.FindFirst<Camera>();
        int width = camera?.ScreenSize.X ?? 0;
        int height = camera?.ScreenSize.Y ?? 0;
        string path;
        do
        {
            _screenshotNumber++;
            path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0}_{1}x{2}({3}).png", prefix, width, height, _screenshotNumber));
        }
        while (File.Exists(path));

        EngineApplication.Current.CaptureScreenshot(path);
        Logger.Info("Saved: " + path);
    }

    /// <summary>
    /// The desktop keeps local notifications too (phones have a system for them; here the game's own
    /// manager does it): the notification service is made with the other services, once the language
    /// is set, so that its texts are in the player's language. A run without a window (tests, headless
    /// replays, the shortcut hunter) schedules nothing, as it sends no web request.
    /// </summary>
    public override void InitServices(Model.GameData gameData)
    {
        base.InitServices(gameData);
        if (EngineApplication.Current is not Engine.Platform.HeadlessApplication)
        {
            Services.Notifications.NotificationService.Instantiate();
        }
    }

    protected override BluetoothStateChangedInformer BluetoothStateChangedInformerInstance() => AddComponent<StandaloneBluetoothStateChangedInformer>();

    protected override SystemVolumeChangedInformer SystemVolumeChangedInformerInstance() => AddComponent<StandaloneSystemVolumeChangedInformer>();

    protected override ScreenBrightnessChangedInformer ScreenBrightnessChangedInformerInstance() => AddComponent<StandaloneScreenBrightnessChangedInformer>();

    protected override void OnStart() => Keyboard.AddListener(ScreenshotKey, SaveScreenshot, null);

    protected override void OnDestroy()
    {
        if (_rumbling is not null && Rumble.IsConnected)
        {
            Rumble.SetVibration(0f, 0f);
        }

        base.OnDestroy();
    }

    private IEnumerator StopRumble()
    {
        yield return Wait.RealSeconds(VibrationSeconds);
        Rumble.SetVibration(0f, 0f);
        _rumbling = null;
    }
}
