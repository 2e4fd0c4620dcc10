namespace Quendry.Model.Signals;

/// <summary>
/// Where level objects reach what lives outside their scene: the game controller, the device and the
/// camera. Each holder is set once by its owner when it starts (the game controller, the platform,
/// the camera controller) and read at the moment of use, so a level never keeps a stale source.
/// Until an owner connects, a standalone default answers with neutral values. The holders are
/// process-wide: tests that set them must not run in parallel with each other.
/// <para>Who connects what: the game controller sets <see cref="Game"/> (its events, the progress record's
/// readings, the layer manager's pause window and loading curtain, its current level, the cross-level
/// controller); the program connects the platform to <see cref="Device"/> (its informers' events and its readings);
/// the camera controller sets <see cref="Screen"/>; the level control layer sets <see cref="PlayerController"/>; the main menu layer sets <see cref="MainMenu"/>.
/// Scene links need no holder: the special levels are scene links of their triggers, every level is
/// <see cref="ILevelSignals"/>, the tap activator <see cref="ITapActivated"/>.</para>
/// </summary>
public static class Sources
{
    private static IGameSignals _game = new StandaloneGameSignals();
    private static IDeviceSignals _device = new StandaloneDeviceSignals();
    private static Func<IDeviceSignals>? _deviceSource;
    private static IScreenToWorld _screen = new IdentityScreenToWorld();
    private static IActionActivatorSource _playerController = new StandaloneActionActivator();
    private static IMainMenuFlags _mainMenu = new StandaloneMainMenuFlags();

    /// <summary>The game controller's events and readings.</summary>
    public static IGameSignals Game
    {
        get => _game;
        set => _game = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The platform's device events and readings (the connected source's answer at this moment).</summary>
    public static IDeviceSignals Device
    {
        get => _deviceSource?.Invoke() ?? _device;
        set
        {
            _device = value ?? throw new ArgumentNullException(nameof(value));
            _deviceSource = null;
        }
    }

    /// <summary>The camera's conversion of window positions into world points.</summary>
    public static IScreenToWorld Screen
    {
        get => _screen;
        set => _screen = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The action button of the level control layer's player controller; the layer connects it when it binds the controller.</summary>
    public static IActionActivatorSource PlayerController
    {
        get => _playerController;
        set => _playerController = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The main menu's gear and clock flags, read by the gear and the midnight levels when they are created.</summary>
    public static IMainMenuFlags MainMenu
    {
        get => _mainMenu;
        set => _mainMenu = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Connects a device that is made again per scene (the platform): every read of <see cref="Device"/>
    /// asks it, so that a level's objects always reach the platform of their own scene.
    /// </summary>
    public static void ConnectDevice(Func<IDeviceSignals> source) => _deviceSource = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Puts the standalone defaults back, for tests and for leaving the game.</summary>
    public static void Reset()
    {
        _game = new StandaloneGameSignals();
        _device = new StandaloneDeviceSignals();
        _deviceSource = null;
        _screen = new IdentityScreenToWorld();
        _playerController = new StandaloneActionActivator();
        _mainMenu = new StandaloneMainMenuFlags();
    }
}
