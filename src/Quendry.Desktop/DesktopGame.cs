using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Audio;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Platforms;

namespace Quendry.Desktop;

/// <summary>
/// The window: steps the game world by a fixed 1/60 s per frame, draws it, toggles full screen (F11,
/// Alt+Enter), turns focus changes into the application's pause and resume callbacks (not while a
/// level session replays or records), and saves screenshots after a frame is drawn. Between frames it
/// sleeps; in the background (unfocused or minimized) it goes on stepping but draws nothing, so it
/// costs next to no processor time there.
/// </summary>
internal sealed class DesktopGame : Game
{
    public const float FrameDelta = 1f / 60f;

    private const int StartUpFrames = 10;

    private readonly GraphicsDeviceManager _graphics;
    private readonly LaunchOptions _options;
    private readonly string _dataPath;
    private readonly LevelSession? _session;
    private readonly string? _level;
    private SceneDrawer? _drawer;
    private MonoGameUiDrawList? _ui;
    private SpriteBatch? _blit;
    private RenderTarget2D? _frame;
    private DesktopApplication? _application;
    private DesktopDeviceReaders? _deviceReaders;
    private DesktopNotificationSender? _notifications;
    private string? _pendingScreenshot;
    private int _stepped;
    private int _drawn;
    private bool _resizing;
    private bool _fullScreenKeyWasDown;
    private bool _menuShown;
    private bool _menuOpenBeforeUpdate;
    private readonly FramePacer? _pacer;
    private Autoplay? _autoplay;
    private volatile bool _closeRequested;

    public DesktopGame(LaunchOptions options, string dataPath, LevelSession? session = null, string? level = null)
    {
        _session = session;
        _level = level ?? options.Level;
        _options = options;
        _dataPath = dataPath;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowSize?.Width ?? 1280,
            PreferredBackBufferHeight = options.WindowSize?.Height ?? 720,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = options.Frames is null,
        };
        Window.AllowUserResizing = true;
        Window.Title = Quendry.GameInfo.Title;

        // A counted run goes as fast as it can; every frame still advances exactly 1/60 s. Otherwise
        // the pacer sleeps out each frame: the framework's own fixed step spins for the last milliseconds.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameDelta);
        _pacer = options.Frames is null ? new FramePacer() : null;
    }

    public GameWorld World { get; } = new();

    /// <summary>The sound device, when the program started opening it before the window.</summary>
    public StartupWork<IAudioBackend>? Audio { get; init; }

    /// <summary>Set when --frames and --screenshot asked for a picture that could not be saved.</summary>
    public bool ScreenshotFailed { get; private set; }

    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Closes the game at its next frame, as closing the window does; callable from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    public void SetTargetFrameRate(int fps) => TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, fps));

    /// <summary>
    /// The game as it ships runs its first frames, up to the first one that shows the main menu, as fast
    /// as it can: each still advances exactly 1/60 s. A menu that never comes is paced after a few frames.
    /// </summary>
    private bool IsStartingUp => !_menuShown && _level is null && _session is null && _stepped < StartUpFrames;

    /// <summary>A window in the background is not drawn; a counted run always is, since its last frame may be saved.</summary>
    private bool IsDrawnInBackground => _options.Frames is not null;

    protected override void Initialize()
    {
        _application = new DesktopApplication(this, _dataPath, _options.IsDevelopment);
        Application.Current = _application;
        if (_session is null)
        {
            // A replay or a recording plays on whatever the window's focus does (see LevelSession).
            Activated += (_, _) => _application.NotifyFocus(true);
            Deactivated += (_, _) => _application.NotifyFocus(false);
        }
        Window.ClientSizeChanged += OnClientSizeChanged;
        SdlWindowLimits.Apply(Window.Handle, _graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        AudioSystem.Backend = Audio?.Take() ?? AudioSystem.CreateBackend(static () => new MonoGameAudioBackend());
        StandalonePlatform.Rumble = new MonoGameGamePadRumble();
        if (_session is null)
        {
            // A replay or a recording must not hear the machine's own backlight or Bluetooth.
            _deviceReaders = DesktopDeviceReaders.Open();
            StandalonePlatform.Readers = _deviceReaders.Readers;
            _notifications = DesktopNotificationSender.Open();
            Quendry.Services.Notifications.DesktopNotificationsManager.DefaultSender = _notifications;
        }

        World.InputSource = _session?.Input ?? new DesktopInputSource(this, MakeGamepads());
        if (_options.Autoplay && _session is null)
        {
            _autoplay = new Autoplay(ContentRoot.Path, World.InputSource);
        }

        OpenFirstScene();
        base.Initialize();
    }

    /// <summary>The gamepads, pressing the keys of the bindings of the moment.</summary>
    private GamepadInput MakeGamepads()
    {
        var gamepads = new GamepadInput(new MonoGameGamepadDevice());
        ControlBindings bindings = ControlBindings.Current;
        gamepads.SetMap(bindings.GamepadTable());
        bindings.Changed += () => gamepads.SetMap(bindings.GamepadTable());
        return gamepads;
    }

    protected override void LoadContent()
    {
        _drawer = new SceneDrawer(GraphicsDevice) { ShowColliders = _options.IsDevelopment };
        _blit = new SpriteBatch(GraphicsDevice);
        _ui = new MonoGameUiDrawList(GraphicsDevice, ContentRoot.Path);
        if (_ui.HasFont)
        {
            _drawer.Font = new FontStashWorldFont(_ui.Measurer);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (_closeRequested)
        {
            Exit();
            return;
        }

        if (_options.Frames is int limit && _stepped >= limit)
        {
            return;
        }

        if (!IsStartingUp)
        {
            _pacer?.WaitForNextFrame(TargetElapsedTime);
        }

        _menuOpenBeforeUpdate = !_menuShown && IsMainMenuOpen();
        HandleFullScreenKeys();
        if (_session is { } session)
        {
            if (!session.IsFinished)
            {
                session.Step(World);
            }

            if (session.IsFinished)
            {
                Exit();
            }
        }
        else if (_autoplay is { } autoplay)
        {
            autoplay.Step(World, FrameDelta);
        }
        else
        {
            World.Step(FrameDelta);
        }

        _stepped++;
        base.Update(gameTime);
        if (!IsActive && !IsDrawnInBackground)
        {
            SuppressDraw();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        // A frame that will be saved is drawn off the screen first, so that the screenshot reads exactly
        // what was drawn whatever the window system did with the window's own surface. Other frames go
        // straight to the window: the extra full-screen copy is most of a frame's cost on a software renderer.
        bool saved = _pendingScreenshot is not null || (_options.Frames is int count && _drawn + 1 >= count && _options.Screenshot is not null);
        if (!saved)
        {
            GraphicsDevice.SetRenderTarget(null);
            _drawer!.Draw(World);
            _ui!.Draw(World);
        }
        else
        {
            PresentationParameters pp = GraphicsDevice.PresentationParameters;
            if (_frame is null || _frame.Width != pp.BackBufferWidth || _frame.Height != pp.BackBufferHeight)
            {
                _frame?.Dispose();
                _frame = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
            }

            GraphicsDevice.SetRenderTarget(_frame);
            _drawer!.Draw(World);
            _ui!.Draw(World);
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(Color.Black);
            _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
            _blit.Draw(_frame, GraphicsDevice.Viewport.Bounds, Color.White);
            _blit.End();
        }

        base.Draw(gameTime);
        _drawn++;
        if (_menuOpenBeforeUpdate && !_menuShown)
        {
            NoteFirstMenuFrame();
        }
        bool last = _options.Frames is int limit && _drawn >= limit;
        if (last && _options.Screenshot is { } finalShot)
        {
            _pendingScreenshot = finalShot;
        }

        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            if (!SaveBackBuffer(path) && last)
            {
                ScreenshotFailed = true;
            }
        }

        if (last)
        {
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _drawer?.Dispose();
            _ui?.Dispose();
            _blit?.Dispose();
            _frame?.Dispose();
            AudioSystem.Backend.Dispose();
            _deviceReaders?.Dispose();
            _notifications?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void OpenFirstScene()
    {
        DesktopWorldSetup.Install(World, _options);
        if (_session is { } session && !session.Open(new Engine.Replay.ReplayRunner(DesktopWorldSetup.ReplayOptions(_options)), World))
        {
            // A replay of a level that can't be played ends with its line before anything is shown.
            return;
        }

        // With no level the game starts as it ships: the bootstrap starts the crash reports and loads the
        // launcher, which makes the controller, which loads the menu.
        string first = _level ?? (_session is null ? Controllers.GameScenes.BootstrapPath : ShowcaseRoom.SceneName);
        if (DesktopWorldSetup.OpenScene(World, first) == ShowcaseRoom.SceneName)
        {
            ShowcasePopups.Attach(World, _options.IsDevelopment);
        }
        else if (first == Controllers.GameScenes.BootstrapPath)
        {
            // The controller reads the stored language when the launcher is built; the variable goes over it then.
            void OnLauncherLoaded(Engine.Scene.Scene scene)
            {
                if (scene.Path == Controllers.GameScenes.LauncherPath)
                {
                    World.Scenes.SceneLoaded.Remove(OnLauncherLoaded);
                    DesktopWorldSetup.ApplyLanguageVariable();
                }
            }

            World.Scenes.SceneLoaded.Add(OnLauncherLoaded);
            if (_options.IsDevelopment)
            {
                ShowcaseMenu.Attach(World);
            }
        }
        else
        {
            DesktopWorldSetup.ApplyLanguageVariable();
            if (_level is null && _session is null && _options.IsDevelopment)
            {
                ShowcaseMenu.Attach(World);
            }
        }
    }

    /// <summary>
    /// The cold-start benchmark stops its clock at this line: the first frame that shows the main menu.
    /// The menu opened during an update is first drawn whole after the next one, which starts its objects.
    /// </summary>
    private void NoteFirstMenuFrame()
    {
        _menuShown = true;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        TimeSpan sinceStart = DateTime.Now - process.StartTime;
        Logger.Info($"The main menu is drawn: frame {_drawn}, {sinceStart.TotalMilliseconds:F0} ms after the program started");
    }

    private bool IsMainMenuOpen() =>
        World.Scenes.ActiveScene.Path == Controllers.GameController.MainMenuScenePath
        && Controllers.UiLayersManager.Get<View.Layers.MainMenuLayer>() is { Active: true };

    private void HandleFullScreenKeys()
    {
        KeyboardState keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool down = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        if (down && !_fullScreenKeyWasDown && IsActive)
        {
            _graphics.ToggleFullScreen();
        }

        _fullScreenKeyWasDown = down;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen)
        {
            return;
        }

        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    private bool SaveBackBuffer(string path)
    {
        try
        {
            RenderTarget2D texture = _frame!;
            int width = texture.Width;
            int height = texture.Height;
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using FileStream file = File.Create(path);
            texture.SaveAsPng(file, width, height);
            Logger.Info($"Screenshot saved to {path}");
            return true;
        }
#pragma warning disable CA1031 // A screenshot that can't be saved is reported, the game goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error($"Screenshot {path} can't be saved: {exception.Message}");
            return false;
        }
    }
}
