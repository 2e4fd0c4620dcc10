using System.Collections;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.Threading;
using Quendry.Model;
using Quendry.Model.Behaviours;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Model.Signals;
using Quendry.Model.Triggers.Doors;
using Quendry.Platforms;
using Quendry.Providers;
using Quendry.Services;
using Quendry.Services.Persistence;
using Quendry.Services.Notifications;
using Quendry.Services.Sound;
using Quendry.Services.Statistics;
using Quendry.Services.Subscriptions;
using Quendry.View;
using Quendry.View.Layers;
using EngineApplication = Quendry.Engine.Platform.Application;
using EngineScene = Quendry.Engine.Scene.Scene;

namespace Quendry.Controllers;

/// <summary>
/// The one central object of the run: it owns the progress record and the game parts, raises the
/// game-wide events, pauses the game by the time scale, backs the progress up every 60 seconds and
/// moves the player between the menu scene and the level scenes. Everything reaches it through
/// <see cref="Instance"/>; its object survives every scene load.
/// </summary>
public class GameController : Component, IGameDataHost, IGamePartsHost, IGameSignals, ICharacterServices, IUiLayersHost, IDoorSignals, ICollectibleSignals
{
    /// <summary>The name of the stored template a level opened on its own makes the controller from.</summary>
    public const string TemplateName = "GameController";

    public const string MainMenuScenePath = "Scenes/MainMenu";

    public const float SceneBottomMargin = 1.25f;

    public const float BackupIntervalSeconds = 60f;

    /// <summary>Real seconds between the new scene's load and the curtain starting to lift.</summary>
    public const float CurtainLiftDelay = 0.2f;

    /// <summary>Real seconds after the curtain starts to lift until the game runs again.</summary>
    public const float ResumeAfterLiftDelay = 0.5f;

    private static readonly ConditionalWeakTable<GameWorld, InstanceState> PerWorld = [];

    // Configured references (the controller never looks them up again).
    public Templates? Templates;

    public CameraController? CameraController;

    /// <summary>Its children, in order, each carry one game part.</summary>
    public SceneObject? GamePartsContainer;

    public SoundManager? SoundManager;

    /// <summary>The hero's skins and the one worn.</summary>
    public SkinsManager? SkinsManager;

    public CrossLevelTriggerController? CrossLevelTriggerController;

    /// <summary>Keeps the local notifications (the come-back reminder, the locks notice).</summary>
    public DesktopNotificationsManager? NotificationsManager;

    /// <summary>Judges the presses of the on-screen buttons for the level's button-order puzzles.</summary>
    public UiButtonsOrderController? UiButtonsController;

    /// <summary>Where the save files go; empty for the application's persistent data folder.</summary>
    public string DataDirectory = string.Empty;

    /// <summary>Where settings and parts data come from; empty for the content folder.</summary>
    public string ContentDirectory = string.Empty;

    /// <summary>The wall clock of session durations; none for the system's.</summary>
    public TimeProvider? WallClock;

    /// <summary>
    /// Where the subscriptions API and the remote configuration live instead of the build's addresses
    /// (the desktop's --api option); none for the build's.
    /// </summary>
    public Uri? ApiAddress;

    /// <summary>
    /// The transport of the web services; none for the shared one, except in a run without a window
    /// (tests, headless replays), which reaches no network unless it is given one.
    /// </summary>
    public HttpMessageHandler? WebHandler;

    private readonly List<IDisposable> _disposables = [];
    private GameData? _gameData;
    private GameDataStore? _store;
    private BuildSettings? _settings;
    private IGamePart[]? _gameParts;
    private HttpMessageHandler? _timeServerHandler;
    private HttpMessageHandler? _ownedWebHandler;
    private TimestampContext? _timestampContext;
    private bool? _isFirstLaunch;
    private DateTime _lastResumeTime;
    private bool _layersCreated;
    private LevelFlow? _levelFlow;
    private Action? _onApplicationPaused;
    private Action? _onApplicationResumed;

    public static Vector2 SceneSize => new(20f, 10f);

    private LevelFlow Flow => _levelFlow ??= new LevelFlow(this);

    /// <summary>
    /// The controller: the one recorded, else the one among the loaded objects, else a new one from the
    /// stored template in single-level mode (but none while the bootstrap scene is up). None once the
    /// controller began to be destroyed.
    /// </summary>
    public static GameController? Instance
    {
        get
        {
            if (GameWorld.Current is not { } world)
            {
                return null;
            }

            InstanceState state = PerWorld.GetOrCreateValue(world);
            if (state.Instance is { IsDestroyed: true } && !state.IsDestroying)
            {
                state.Instance = null;
            }

            if (state.Instance is null && !state.IsDestroying)
            {
                // The bootstrap scene comes before the launcher's controller: asking there makes none.
                state.Instance = world.Scenes.FindFirst<GameController>(includeInactive: true)
                    ?? (world.Scenes.ActiveScene.Path == GameScenes.BootstrapPath ? null : CreateFromTemplate(world));
            }

            if (state.Instance is { } controller && !state.IsDestroying && !controller._layersCreated)
            {
                controller.CreateLayers();
            }

            return state.IsDestroying ? null : state.Instance;
        }
    }

    // ---- Game-wide events ----
    public CallbackList GameInited { get; } = new(nameof(GameController));

    public CallbackList ApplicationPaused { get; } = new(nameof(GameController));

    public CallbackList ApplicationResumed { get; } = new(nameof(GameController));

    public CallbackList<int> ApplicationRated { get; } = new(nameof(GameController));

    public CallbackList<LevelBase> LevelStarted { get; } = new(nameof(GameController));

    public CallbackList<LevelBase, LeaveLevelReason> LevelFinished { get; } = new(nameof(GameController));

    public CallbackList<string, int> HintViewed { get; } = new(nameof(GameController));

    public CallbackList BeforeProgressReset { get; } = new(nameof(GameController));

    public CallbackList AfterProgressReset { get; } = new(nameof(GameController));

    public CallbackList AppShared { get; } = new(nameof(GameController));

    public CallbackList<bool> SoundSettingChanged { get; } = new(nameof(GameController));

    public CallbackList CollectedPuzzleCountChanged { get; } = new(nameof(GameController));

    public CallbackList CollectedBatCountChanged { get; } = new(nameof(GameController));

    public CallbackList<string> SecretStarCollected { get; } = new(nameof(GameController));

    public CallbackList<string> SecretPuzzleCollected { get; } = new(nameof(GameController));

    public CallbackList<string> ExternalURLOpened { get; } = new(nameof(GameController));

    // ---- Run state ----

    /// <summary>The layer manager on the persistent UI canvas, made with the first access to <see cref="Instance"/>.</summary>
    public UiLayersManager? UiLayersManager { get; private set; }

    public LevelBase? CurrentLevel { get; set; }

    public float LevelSessionStartTime { get; set; }

    public bool IsSingleLevelMode { get; set; }

    public LeaveLevelReason PrevLevelLeaveReason => Flow.PrevLevelLeaveReason;

    public GameData GameData => _gameData ?? throw new InvalidOperationException($"{Description} has not loaded the progress.");

    public GameDataStore Store => _store ?? throw new InvalidOperationException($"{Description} has no save files.");

    public BuildSettings Settings => _settings ?? throw new InvalidOperationException($"{Description} has no build settings.");

    /// <summary>The player's e-mail subscription, built at start-up.</summary>
    public SubscriptionsService? SubscriptionsService { get; private set; }

    /// <summary>The remote configuration, built at start-up.</summary>
    public ConfigProvider? ConfigProvider { get; private set; }

    /// <summary>The game parts, in the child order of <see cref="GamePartsContainer"/>.</summary>
    public IReadOnlyList<IGamePart> GameParts => _gameParts ??= CollectGameParts();

    public int TotalPuzzleCount => GamePartList.TotalPuzzleCount(GameParts);

    public int TotalBatsCount => GamePartList.TotalBatsCount(GameParts);

    public bool HasInternetConnection => Platform.Instance.IsNetworkReachable;

    /// <summary>True when no save file existed when the controller was created.</summary>
    public bool IsFirstLaunch => _isFirstLaunch ??= !Store.HasSavedData;

    public int MainMenuSceneIndex => LiveWorld.Scenes.IndexOf(MainMenuScenePath);

    /// <summary>The game is paused: the time scale is 0. Setting it pauses or resumes the level sounds too.</summary>
    public bool Pause
    {
        get => LiveWorld.Time.TimeScale < 0.001f;
        set
        {
            if (Pause == value)
            {
                return;
            }

            LiveWorld.Time.TimeScale = value ? 0f : 1f;
            if (value)
            {
                Sound?.PauseLevelSounds();
            }
            else
            {
                Sound?.ResumeLevelSounds();
            }
        }
    }

    public string ApplicationVersion => EngineApplication.Current.Version;

    public bool IsDevelopmentBuild => EngineApplication.Current.IsDevelopmentBuild;

    public Language DefaultLanguage => LocalizationService.Instance.GetDefaultLanguage();

    public CallbackList<Language>? LanguageChanged => LocalizationService.Instance.LanguageChanged;

    ILevelSignals? IGameSignals.CurrentLevel => CurrentLevel;

    CrossLevelTriggerController? IGameSignals.CrossLevelTriggerController => CrossLevelTriggerController;

    public bool IsPauseWindowActive => UiLayersManager?.GetLayer<LevelPauseLayer>()?.Active == true;

    /// <summary>The curtain of a level load (not the menu's) covers the screen.</summary>
    public bool IsLevelLoadingCurtainActive => UiLayersManager?.ActiveSceneTransitionLayer is LoadingLevelLayer and not LoadingMainMenuLayer;

    /// <summary>The level's control layer, made on first use.</summary>
    public UiLevelControlLayer? LevelControlLayer => UiLayersManager?.GetLayer<UiLevelControlLayer>();

    public long LocksNotificationTicks
    {
        get => GameData.LocksNotificationTicks;
        set => GameData.LocksNotificationTicks = value;
    }

    public HeroSkinType HeroSkinType
    {
        get => GameData.HeroSkinType;
        set => GameData.HeroSkinType = value;
    }

    public int NewCollectedBatsCount => GameData.NewCollectedBatsCount;

    public TimeSpan TimePassedSinceAppInstall => GameData.InstallAppTimestamp?.TimePassed ?? TimeSpan.Zero;

    HeroSkinType ICharacterServices.SelectedSkin => GameData.HeroSkinType;

    int IUiLayersHost.TotalStarsCount => GetPart<PrincessCastle>()?.TotalStarsCount ?? 0;

    internal SoundManager? Sound => SoundManager;

    private DateTime UtcNow => (WallClock ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    /// <summary>Forces the first read of <see cref="IsFirstLaunch"/>.</summary>
    public void CheckAndInitIsFirstLaunchValue() => _ = IsFirstLaunch;

    public T? GetPart<T>()
        where T : class, IGamePart => GamePartList.GetPart<T>(GameParts);

    public Dictionary<string, List<string>> GetLevelsList() => GamePartList.GetLevelsList(GameParts);

    public int FirstUncompletedLevel(IGamePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return GameData.GetFirstUncompletedLevel(part.PartName);
    }

    public int GetRecentLevelNumber(IGamePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return Math.Min(GameData.GetRecentLevel(part.PartName), FirstUncompletedLevel(part));
    }

    public string Lang(string key) => LocalizationService.Lang(key);

    // ---- Progress: stars ----
    public bool IsStarCollectedForLevel(string name) => GameData.IsStarCollectedForLevel(name);

    public int GetCollectedStarsCount() => GameData.GetCollectedStarsCount();

    public bool IsStarNewCollected(string name) => GameData.IsStarNewCollected(name);

    public bool IsStarSuggestedForLevel(string name) => GameData.IsStarSuggestedForLevel(name);

    public void AddSuggestedStarLevel(string name) => GameData.AddSuggestedStarLevel(name);

    public int GetSuggestedStarLevelsCount() => GameData.GetSuggestedStarLevelsCount();

    public int GetNewCollectedStarsCount() => GameData.GetNewCollectedStarsCount();

    public void ClearNewCollectedStarsCount() => GameData.ClearNewCollectedStarsCount();

    public void CollectStarForLevel(string levelName)
    {
        if (GameData.IsStarCollectedForLevel(levelName))
        {
            Logger.Warning("Star already collected " + levelName);
            return;
        }

        GameData.CollectStarForLevel(levelName);
        SecretStarCollected.SafeInvoke(levelName);
    }

    // ---- Progress: puzzle pieces ----
    public bool IsPuzzleCollectedForLevel(string levelName) => GameData.IsPuzzleCollectedForLevel(levelName);

    public int GetCollectedPuzzlesCount() => GameData.GetCollectedPuzzlesCount();

    public bool IsPuzzleNewCollected(string name) => GameData.IsPuzzleNewCollected(name);

    public bool IsPuzzleSuggestedForLevel(string name) => GameData.IsPuzzleSuggestedForLevel(name);

    public void AddSuggestedPuzzleLevel(string name) => GameData.AddSuggestedPuzzleLevel(name);

    public int GetSuggestedPuzzleLevelsCount() => GameData.GetSuggestedPuzzleLevelsCount();

    public int GetNewCollectedPuzzlesCount() => GameData.GetNewCollectedPuzzlesCount();

    public void ClearNewCollectedPuzzlesCount() => GameData.ClearNewCollectedPuzzlesCount();

    public void CollectPuzzleForLevel(string levelName)
    {
        if (GameData.IsPuzzleCollectedForLevel(levelName))
        {
            Logger.Warning("Puzzle already collected " + levelName);
            return;
        }

        GameData.CollectPuzzleForLevel(levelName);
        CollectedPuzzleCountChanged.SafeInvoke();
        SecretPuzzleCollected.SafeInvoke(levelName);
    }

    // ---- Progress: bats ----
    public bool IsBatCollectedForLevel(string name, int batId) => GameData.IsBatCollectedForLevel(name, batId);

    public int GetBatCollectedCounter() => GameData.GetBatCollectedCounter();

    public void ClearNewCollectedBatsCount() => GameData.ClearNewCollectedBatsCount();

    public void ReduceNewCollectedBatsCount(int value) => GameData.ReduceNewCollectedBatsCount(value);

    public void CollectBatForLevel(string name, int batId)
    {
        GameData.CollectBatForLevel(name, batId);
        CollectedBatCountChanged.SafeInvoke();
    }

    public void IncBatCollectedCounter(int value)
    {
        GameData.IncBatCollectedCounter(value);
        CollectedBatCountChanged.SafeInvoke();
    }

    // ---- Progress: hints, levels, pages ----
    public int GetHintOpenedForLevel(string name) => GameData.GetHintOpenedForLevel(name);

    /// <summary>Opens the next hint of the level, never beyond the current level's hint count, and announces it.</summary>
    public void IncHintOpenedForLevel(string name)
    {
        int next = GameData.GetHintOpenedForLevel(name) + 1;
        if (CurrentLevel is { } level)
        {
            next = Math.Min(next, level.HintNumber);
        }

        GameData.SetHintOpenedForLevel(next, name);
        HintViewed.SafeInvoke(name, next);
    }

    public bool IsLevelNew(string levelName) => GameData.IsLevelNew(levelName);

    public bool IsPageUnlockingStartTimestampValid(IGamePart part) => PageTimestamp(part).IsValid;

    public TimeSpan TimePassedSincePageUnlockingStart(IGamePart part) => PageTimestamp(part).TimePassed;

    public void DiscardUnlockingPageStartTimestamp(IGamePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        GameData.SetPageUnlockingStartTimestamp(part.PartName, Timestamp.CreateInvalid());
    }

    public void ReducePageLockTime(IGamePart part, TimeSpan span)
    {
        PageTimestamp(part).ShiftBack(span);
        GameData.Save();
    }

    public void DebugSetFirstUncompletedLevel(IGamePart part, int value)
    {
        ArgumentNullException.ThrowIfNull(part);
        GameData.SetFirstUncompletedLevel(part.PartName, value);
    }

    // ---- Progress: counters, settings, statistics markers ----
    public void IncDeathCount() => GameData.IncDeathCount();

    public int GetDeathCount() => GameData.GetDeathCount();

    public int GetIngameTime() => GameData.GetIngameTime();

    public void IncIngameTime(int seconds) => GameData.IncIngameTime(seconds);

    public int GetTotalIngameTime() => GameData.GetIngameTime() + CurrentGameSessionDuration();

    public int GetShowStarsTutotialCount() => GameData.GetShowStarsTutotialCount();

    public void IncShowStarsTutotialCount() => GameData.IncShowStarsTutotialCount();

    public Language GetLanguage() => GameData.GetSystemLanguage();

    public bool IsSoundActive() => GameData.GetIsSoundActive();

    public bool IsStatLevelReached(int level) => GameData.IsStatLevelReached(level);

    public void SetStatLevelReached(int level) => GameData.SetStatLevelReached(level);

    public bool IsStatLevelNameReached(string name) => GameData.IsStatLevelNameReached(name);

    public void SetStatLevelNameReached(string name) => GameData.SetStatLevelNameReached(name);

    public bool IsStatRetained(int days) => GameData.IsStatRetained(days);

    public void SetStatRetained(int days) => GameData.SetStatRetained(days);

    public int GetNewGamesPromotionPopButtonShowsCount(string placementId) => GameData.GetNewGamesPromotionPopButtonShowsCount(placementId);

    public void IncNewGamesPromotionPopButtonShowsCount(string placementId) => GameData.IncNewGamesPromotionPopButtonShowsCount(placementId);

    // ---- Application operations ----
    public void ToogleIsSoundActive()
    {
        GameData.ToogleIsSoundActive();
        bool value = GameData.GetIsSoundActive();
        Sound?.SetSoundsEnabled(value);
        SoundSettingChanged.SafeInvoke(value);
    }

    public void ResetProgress()
    {
        BeforeProgressReset.SafeInvoke();
        GameData.ResetProgress();
        AfterProgressReset.SafeInvoke();
    }

    public void ShareApp()
    {
        Platform.Instance.ShareText(Settings.ShareLink.ToString(), Lang("ShareApp.CheckOut"));
        AppShared.SafeInvoke();
    }

    public void TryShareApplication() =>
        UiLayersManager?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(Lang("PopupWindowLayer.ConfirmShareApp"), ShareApp, static () => { }, redYesButton: false);

    public void TryRateApplication() =>
        UiLayersManager?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(
            Lang("PopupWindowLayer.ConfirmRateUs"),
            () =>
            {
                ApplicationRated.SafeInvoke(0);
                Platform.Instance.OpenStoreUrl();
            },
            static () => { },
            redYesButton: false);

    public void OnExternalURLOpened(string url) => ExternalURLOpened.SafeInvoke(url);

    /// <summary>Whole seconds since the application was last created or resumed.</summary>
    public int CurrentGameSessionDuration() => (int)(UtcNow - _lastResumeTime).TotalSeconds;

    public void DebugSave() => Store.DebugSave();

    public void DebugLoad()
    {
        GameData old = GameData;
        old.DataSaveFailed.Remove(OnDataSaveFailed);
        _gameData = Store.DebugLoad();
        _gameData.DataSaveFailed.Add(OnDataSaveFailed);
        Logger.Warning("WARNING: Restart required");
    }

    // ---- What the characters ask for ----
    void ICharacterServices.PlaySound(string name, bool loop) => Sound?.PlaySound(name, loop);

    void ICharacterServices.StopSound(string name) => Sound?.StopSound(name, SoundType.Level, 0f);

    void IUiLayersHost.PlaySoundOnce(string soundName) => Sound?.PlaySound(soundName, isLoop: false);

    /// <summary>A skin's description from the skins manager; without one (a bare controller), the content's skin sheets.</summary>
    public virtual HeroSkinDescription? GetHeroSkinDescription(HeroSkinType skinType) =>
        SkinsManager?.GetHeroSkinDescription(skinType) ?? ContentCharacters.DescribeSkin(skinType);

    /// <summary>Takes the controls away from the character (the level exit was reached).</summary>
    public void ReleaseLevelControls()
    {
        if (LevelControlLayer is { } panel)
        {
            panel.Player = null;
        }
    }

    // ---- Level flow ----

    /// <summary>A level scene's level object reports itself while its scene is being created.</summary>
    public virtual void OnLevelLoaded(LevelBase level) => Flow.OnLevelLoaded(level);

    /// <summary>Loads the menu scene and opens the main menu layer (behind the menu curtain unless skipped).</summary>
    public virtual void LoadMainMenu(bool skipAnimation) => Flow.LoadMainMenu(skipAnimation);

    /// <summary>Loads the menu scene behind its curtain and returns to the named level-selection layer.</summary>
    public virtual void LoadLevelSelectionLayer(string layer, Action? onLoadingSceneAnimationEnd) =>
        Flow.LoadLevelSelectionLayer(layer, onLoadingSceneAnimationEnd);

    public virtual void OnCurrentLevelCompleted()
    {
        OnLevelFinished(LeaveLevelReason.Win);
        CompleteCurrentLevel();
    }

    public virtual void SkipCurrentLevel()
    {
        OnLevelFinished(LeaveLevelReason.Skip);
        CompleteCurrentLevel();
    }

    /// <summary>Records the completion of the current level and loads what follows it.</summary>
    public virtual void CompleteCurrentLevel() => Flow.CompleteCurrentLevel();

    /// <summary>Reloads the active scene: behind the level curtain when the user asked, at once after a death.</summary>
    public virtual void RestartLevel(bool byUser) => Flow.RestartLevel(byUser);

    public virtual void LoadSelectedLevel(int sceneIndex) => Flow.LoadSelectedLevel(sceneIndex);

    public virtual void CloseCurrentLevel() => Flow.CloseCurrentLevel();

    /// <summary>The common loading sequence, with its curtain timing (see <see cref="LevelFlow"/>).</summary>
    public virtual void LoadScene(int sceneIndex, Action? onSceneLoadedAction, UiLayerBase? animationLayer, Action? onLoadingSceneAnimationEnd) =>
        Flow.LoadScene(sceneIndex, onSceneLoadedAction, animationLayer, onLoadingSceneAnimationEnd);

    public virtual void OnLevelFinished(LeaveLevelReason reason) => Flow.OnLevelFinished(reason);

    // ---- Life cycle ----
    protected override void OnCreate()
    {
        Sources.Game = this;
        CharacterServices.Current = this;
        Platform platform = Platform.Instance;
        platform.ShowActivityIndicator();

        string content = string.IsNullOrEmpty(ContentDirectory) ? ContentRoot.Path : ContentDirectory;
        string data = string.IsNullOrEmpty(DataDirectory) ? EngineApplication.Current.PersistentDataPath : DataDirectory;
        _settings = BuildSettings.Load(content);
        SensitiveTextScrubber.Current = new SensitiveTextScrubber(_settings.ApiBearerToken, _settings.AuthTokenReversed);
        _timestampContext = new TimestampContext(platform.Clock) { StartRoutine = body => StartRoutine(body) };
        _timeServerHandler = platform.CreateTimeServerHandler();
        _timestampContext.UseTimeServer(_settings.TimeServerUrl, _timeServerHandler);
        TimestampContext.Default = _timestampContext;
        platform.PlaceholderDeviceId = _settings.PlaceholderDeviceId;
        _store = new GameDataStore(data, platform, _settings.CreateSaveCipher(), this);
        if (NotificationsManager is { } notifications)
        {
            notifications.DataDirectory = data;
            notifications.Clock ??= WallClock;
        }

        CheckAndInitIsFirstLaunchValue();
        _gameData = GameData.Load(_store);
        _gameData.DataSaveFailed.Add(OnDataSaveFailed);
        _lastResumeTime = UtcNow;
        BuildEventAnalytics();
        platform.InitServices(_gameData);
        BuildSubscriptions();

        _onApplicationPaused = OnApplicationPaused;
        _onApplicationResumed = OnApplicationResumed;
        EngineApplication.Current.Paused.Add(_onApplicationPaused);
        EngineApplication.Current.Resumed.Add(_onApplicationResumed);
    }

    protected override void OnStart()
    {
        GameWorld world = LiveWorld;
        world.Scenes.KeepAcrossLoads(Owner);
        world.Scenes.SceneLoaded.Add(OnSceneLoaded);
        if (!_layersCreated)
        {
            CreateLayers();
        }

        Sound?.SetSoundsEnabled(GameData.GetIsSoundActive());
        if (!IsSingleLevelMode)
        {
            UiLayersManager?.InitLayers();
            LoadMainMenu(true);
        }

        if (Store.SavingOffReason is { } savingOff)
        {
            StartRoutine(TellSavesUnreadable(savingOff));
        }

        GameInited.SafeInvoke();
        StartRoutine(HideActivityIndicatorAtEndOfFrame());
        StartRoutine(BackupRoutine());
        Logger.Info("GameController inited");
    }

    protected override void OnDestroy()
    {
        if (World is { } world)
        {
            PerWorld.GetOrCreateValue(world).IsDestroying = true;
            world.Scenes.SceneLoaded.Remove(OnSceneLoaded);
        }

        if (_onApplicationPaused is not null)
        {
            EngineApplication.Current.Paused.Remove(_onApplicationPaused);
            EngineApplication.Current.Resumed.Remove(_onApplicationResumed!);
        }

        _gameData?.DataSaveFailed.Remove(OnDataSaveFailed);
        _gameData?.OnGameClosed();
        if (ReferenceEquals(Sources.Game, this))
        {
            Sources.Game = new StandaloneGameSignals();
        }

        if (UiLayersManager is not null)
        {
            UiLayersManager.InstanceSource = null;
            UiLayersManager.Owner.Destroy();
        }

        if (ReferenceEquals(CharacterServices.Current, this))
        {
            CharacterServices.Reset();
        }

        if (_timestampContext is not null && ReferenceEquals(TimestampContext.Default, _timestampContext))
        {
            TimestampContext.Default = new TimestampContext(SystemTickClock.Instance);
        }

        // Every service is disposed even when one fails; the first failure is passed on afterwards.
        Exception? failure = null;
        foreach (IDisposable disposable in _disposables)
        {
            try
            {
                disposable.Dispose();
            }
#pragma warning disable CA1031 // Collected and rethrown once the rest are disposed.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                failure ??= exception;
            }
        }

        SubscriptionsService?.SubscriberDataChanged.Remove(OnSubscriberDataChanged);
        _ownedWebHandler?.Dispose();
        _timestampContext?.Http?.Dispose();
        _timeServerHandler?.Dispose();
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    /// <summary>Adds a service that the controller disposes, in order, when it is destroyed.</summary>
    protected internal void AddDisposable(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        _disposables.Add(disposable);
    }

    /// <summary>The statistics' event collector, when the build names one; built with the web services.</summary>
    public IEventAnalytics? EventAnalytics { get; private set; }

    /// <summary>The preference store of the data folder (the remote configuration's copy, the player's keys), once the web services are built.</summary>
    public IPreferenceStore? Preferences { get; private set; }

    /// <summary>Builds the web services (HTTP client, remote configuration, subscriptions) and adds them to the disposables.</summary>
    protected virtual void BuildSubscriptions()
    {
        // The services' continuations must come back to this thread even when the creation hook runs outside a frame.
        using FrameSynchronizationContext.Scope scope = LiveWorld.MainThread.Enter();
        HttpMessageHandler? handler = WebTransport();
        string data = string.IsNullOrEmpty(DataDirectory) ? EngineApplication.Current.PersistentDataPath : DataDirectory;
        FilePreferenceStore preferences = FilePreferenceStore.InFolder(data);
        Preferences = preferences;

        // The player's keys live in the same store, so that one store instance writes its file.
        AddDisposable(ControlBindingsStore.Keep(preferences, ControlBindings.Current, preferences.FilePath));
        WebServiceChain chain = WebServiceChain.Build(Settings, ApiAddress, handler, preferences, LevelFinished, GameData.SubscriberData);
        chain.Subscriptions.SubscriberDataChanged.Add(OnSubscriberDataChanged);

        ConfigProvider = chain.Config;
        SubscriptionsService = chain.Subscriptions;
        AddDisposable(chain.Config);
        AddDisposable(chain.Http);
        AddDisposable(chain.Subscriptions);
    }

    /// <summary>
    /// The statistics' collector, made before the platform starts the statistics service; none when the
    /// build names no collector address.
    /// </summary>
    protected virtual void BuildEventAnalytics()
    {
        if (Settings.AnalyticsCollectorUrl is { } collector)
        {
            var analytics = new CollectorEventAnalytics(collector, Settings.ApiBearerToken, WebTransport());
            EventAnalytics = analytics;
            AddDisposable(analytics);
        }
    }

    /// <summary>The web services' transport: the given one, the offline one in a run without a window, else the shared one (none).</summary>
    private HttpMessageHandler? WebTransport()
    {
        if (WebHandler is not null)
        {
            return WebHandler;
        }

        if (EngineApplication.Current is HeadlessApplication)
        {
            return _ownedWebHandler ??= new OfflineHttpHandler();
        }

        return null;
    }

    /// <summary>The application went to the background: the session's seconds are stored, then the event.</summary>
    protected virtual void OnApplicationPaused()
    {
        GameData.IncIngameTime(CurrentGameSessionDuration());
        ApplicationPaused.SafeInvoke();
    }

    protected virtual void OnApplicationResumed()
    {
        _lastResumeTime = UtcNow;
        ApplicationResumed.SafeInvoke();
    }

    private static GameController? CreateFromTemplate(GameWorld world)
    {
        if (StoredTemplates.Load(TemplateName) is not { } template)
        {
            return null;
        }

        SceneObject copy = world.Instantiate(template);
        GameController? controller = copy.GetComponentInChildren<GameController>(includeInactive: true);
        if (controller is null)
        {
            Logger.Error("The stored template \"" + TemplateName + "\" holds no GameController");
            copy.Destroy();
            return null;
        }

        controller.IsSingleLevelMode = true;
        return controller;
    }

    private void CreateLayers()
    {
        _layersCreated = true;
        if (Templates?.UiCanvas is { } canvasTemplate && World is { } world)
        {
            SceneObject canvas = world.Instantiate(canvasTemplate);
            world.Scenes.KeepAcrossLoads(canvas);
            UiLayersManager = canvas.GetComponentInChildren<UiLayersManager>(includeInactive: true);
            if (UiLayersManager is { } manager)
            {
                manager.Host = this;
                UiLayersManager.InstanceSource = static () => Instance?.UiLayersManager;
            }
        }
    }

    private IGamePart[] CollectGameParts()
    {
        var parts = new List<IGamePart>();
        if (GamePartsContainer is { } container)
        {
            foreach (SceneObject child in container.Children)
            {
                if (child.GetComponent<IGamePart>() is { } part)
                {
                    parts.Add(part);
                }
                else
                {
                    Logger.Error("Game part container child " + child.Name + " carries no game part");
                }
            }
        }

        IGamePart[] result = [.. parts];
        GamePartList.AssignHost(result, this);
        return result;
    }

    private Timestamp PageTimestamp(IGamePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return GameData.GetPageUnlockingStartTimestamp(part.PartName);
    }





    private void OnSceneLoaded(EngineScene scene) => Flow.OnSceneLoaded();

    private void OnDataSaveFailed() => UiLayersManager?.GetLayer<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang("ShortMessageLayer.SaveFailed"));

    /// <summary>
    /// Shown once the first menu or level layer is up: opening a base layer closes the popups over the
    /// one below, which would take the notice away unread.
    /// </summary>
    private IEnumerator TellSavesUnreadable(string reason)
    {
        yield return Wait.Until(() => UiLayersManager is not { } manager || IsFirstScreenUp(manager));
        UiLayersManager?.GetLayer<PopupWindowLayer>()?.ShowNotificationWindow(LocalizationService.Lang("PopupWindowLayer.SavesUnreadable", reason), static () => { });
    }

    private bool IsFirstScreenUp(UiLayersManager manager) =>
        manager.StackTop is { Active: true } top && (CurrentLevel is null ? top is MenuStageLayer : top is UiLevelControlLayer);

    /// <summary>The progress record keeps a copy of every change of the subscriber record and saves it.</summary>
    private void OnSubscriberDataChanged(SubscriberData data) => GameData.SubscriberData = data;

    void ICollectibleSignals.ShowStarsCounter(int newCount) => UiLayersManager?.GetLayer<StarsCounterLayer>()?.Show(newCount);

    void ICollectibleSignals.ShowPuzzlesCounter(int newCount) => UiLayersManager?.GetLayer<PuzzlesCounterLayer>()?.Show(newCount);

    void ICollectibleSignals.ShowNotifier(string text) => UiLayersManager?.GetLayer<ShortMessageNotifier>()?.Show(text);

    private IEnumerator HideActivityIndicatorAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Platform.Instance.HideActivityIndicator();
    }

    private IEnumerator BackupRoutine()
    {
        while (true)
        {
            yield return Wait.RealSeconds(BackupIntervalSeconds);
            Logger.Info("Backing up data...");
            GameData.MakeBackup();
        }
    }

    private sealed class InstanceState
    {
        public GameController? Instance;

        public bool IsDestroying;
    }
}
