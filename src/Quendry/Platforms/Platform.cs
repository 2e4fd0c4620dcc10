using System.Runtime.CompilerServices;
using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Signals;
using Quendry.Services;
using Quendry.Services.Persistence;
using Quendry.Services.Statistics;
using Quendry.View.Layers;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Platforms;

/// <summary>
/// What differs per target: the store page, sharing, the tick clock, the system volume and screen
/// brightness with their device events, vibration, the activity indicator, the device identity, the
/// player's controller and the start of the services. One component on a root object of the scene that
/// is active when it is first asked for; it goes with that scene, and the next use makes a fresh one
/// with fresh informers and key registry. The device events make their informer with their first
/// subscriber; an informer stays until the platform object goes.
/// </summary>
public abstract class Platform : Component, IDeviceInfo, IDeviceSignals
{
    // One platform per world: tests run worlds side by side, each on its own thread.
    private static readonly ConditionalWeakTable<GameWorld, Platform> PerWorld = [];
    private static string _platformObjectName = string.Empty;

    // Per thread, as the world is: the program's game thread sets it once, tests side by side their own.
    [ThreadStatic]
    private static Platform? _detached;
    [ThreadStatic]
    private static Type? _targetType;
    private static string _placeholderDeviceId = string.Empty;

    private InformerSubscription<BluetoothStateChangedInformer, Action>? _bluetoothStateChangedEvent;
    private InformerSubscription<SystemVolumeChangedInformer, Action<float>>? _systemVolumeChangedEvent;
    private InformerSubscription<ScreenBrightnessChangedInformer, Action<float>>? _screenBrightnessChangedEvent;

    /// <summary>
    /// The platform component the next instance is made of: the desktop's <see cref="StandalonePlatform"/>,
    /// or <see cref="EditorPlatform"/> for the development build; tests put their own in.
    /// </summary>
    public static Type TargetType
    {
        get => _targetType ?? typeof(StandalonePlatform);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!typeof(Platform).IsAssignableFrom(value) || value.IsAbstract)
            {
                throw new ArgumentException(value.Name + " is no concrete platform", nameof(value));
            }

            _targetType = value;
            _detached = null;
        }
    }

    /// <summary>The platform of the current scene, made when there is none (or the last one went with its scene).</summary>
    public static Platform Instance
    {
        get
        {
            GameWorld? world = GameWorld.Current;
            if (world is null)
            {
                // Outside a world (a tool, a plain test) the platform is a detached object without hooks.
                return _detached is { } alone && alone.GetType() == TargetType ? alone : _detached = Make(new SceneObject(TargetType.Name));
            }

            if (PerWorld.TryGetValue(world, out Platform? live) && !live.IsDestroyed && !live.Owner.IsDestroyed && live.Owner.Scene is not null)
            {
                return live;
            }

            Platform platform = Make(world.CreateObject(TargetType.Name));
            PerWorld.AddOrUpdate(world, platform);
            return platform;
        }
    }

    /// <summary>True while the activity indicator is shown (the desktop draws nothing for it).</summary>
    public bool IsActivityIndicatorShown { get; private set; }

    public virtual IPlatformClock Clock => SystemTickClock.Instance;

    /// <summary>Milliseconds of the system's tick count with the sign bit cleared, so it never goes negative.</summary>
    public virtual long TickCount => Clock.TickCount & int.MaxValue;

    public virtual bool IsNetworkReachable => EngineApplication.Current.IsNetworkReachable;

    /// <summary>The desktop reads the mouse as one finger and emulates more from the keys.</summary>
    public virtual bool IsMultiTouchSupported => true;

    public ICallbackSubscription<Action> BluetoothStateChangedEvent =>
        _bluetoothStateChangedEvent ??= new(this, BluetoothStateChangedInformerInstance, static informer => informer.Event);

    public ICallbackSubscription<Action<float>> SystemVolumeChangedEvent =>
        _systemVolumeChangedEvent ??= new(this, SystemVolumeChangedInformerInstance, static informer => informer.Event);

    public ICallbackSubscription<Action<float>> ScreenBrightnessChangedEvent =>
        _screenBrightnessChangedEvent ??= new(this, ScreenBrightnessChangedInformerInstance, static informer => informer.Event);

    public static string GetPlatformObjectName() => _platformObjectName;

    /// <summary>Makes the platform the level objects' device (<see cref="Sources.Device"/>): its events and readings.</summary>
    public static void ConnectToSources() => Sources.ConnectDevice(static () => Instance);

    /// <summary>Makes the platform now (the first use does the same).</summary>
    public static Platform Instantiate() => Instance;

    public string GetBundleId() => EngineApplication.Current.BundleId;

    /// <summary>The system volume, 0 to 1.</summary>
    public abstract float GetSystemVolume();

    /// <summary>The screen brightness, 0 (darkest) to 1 (brightest).</summary>
    public abstract float GetScreenBrightness();

    public abstract string GetWebStoreUrl();

    /// <summary>Shares a text; <paramref name="subject"/> titles it where the target has a share sheet.</summary>
    public abstract void ShareText(string text, string subject);

    /// <summary>Opens the game's page of the store.</summary>
    public abstract void OpenStoreUrl();

    /// <summary>
    /// The controller of the level control layer, whose on-screen controls are <paramref name="playerController"/>
    /// (none where they were not built).
    /// </summary>
    public abstract IPlayerController SetPlayerController(UiLevelControlLayer levelControlLayer, TouchPlayerController? playerController);

    /// <summary>One default vibration of the device, where it has something to vibrate.</summary>
    public abstract void Vibrate();

    public virtual void ShowActivityIndicator() => IsActivityIndicatorShown = true;

    public virtual void HideActivityIndicator() => IsActivityIndicatorShown = false;

    /// <summary>Starts the services that need the progress: the texts speak the stored language from here on.</summary>
    public virtual void InitServices(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        LocalizationService.Instance.Language = gameData.Language;
        SocialService.Instantiate();
        StatisticService.Instantiate();
        Logger.Info((Owner is null ? GetType().Name : Owner.Name) + ": services inited");
    }

    /// <summary>
    /// The build's placeholder identifier: the save files' key, so it must not change with the machine, the
    /// user or the folder. Kept class-wide, since the platform is made again with every scene.
    /// </summary>
#pragma warning disable CA1822 // Set and read on the instance, as the game controller and the save files have it.
    public string PlaceholderDeviceId
    {
        get => _placeholderDeviceId;
        set => _placeholderDeviceId = value ?? string.Empty;
    }
#pragma warning restore CA1822

    public virtual string GetUniqueDeviceId() =>
        PlaceholderDeviceId.Length > 0 ? PlaceholderDeviceId : throw new InvalidOperationException("The platform has not been given the build's placeholder device id.");

    /// <summary>The machine-derived identifier the desktop builds before the placeholder wrote their saves under.</summary>
    public virtual string? GetPreviousBuildDeviceId() => PreviousBuildDeviceId.Current(EngineApplication.Current.BundleId);

    /// <summary>
    /// Who the player is for the options layer, statistics and crash reports: this installation's own
    /// random id, since the placeholder device id is the same for every desktop player.
    /// </summary>
    public virtual string GetUserId() => EngineApplication.Current.DeviceUniqueId;

    /// <summary>The handler the time-server request goes through.</summary>
    public virtual HttpMessageHandler CreateTimeServerHandler() => new SocketsHttpHandler();

    protected abstract BluetoothStateChangedInformer BluetoothStateChangedInformerInstance();

    protected abstract SystemVolumeChangedInformer SystemVolumeChangedInformerInstance();

    protected abstract ScreenBrightnessChangedInformer ScreenBrightnessChangedInformerInstance();

    private static Platform Make(SceneObject obj)
    {
        _platformObjectName = obj.Name;
        var platform = (Platform)Activator.CreateInstance(TargetType, nonPublic: true)!;
        obj.AddComponent(platform);
        return platform;
    }
}
