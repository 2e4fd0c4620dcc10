using System.Text;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;
using EngineScene = Quendry.Engine.Scene.Scene;

namespace Quendry.Services.CrashReports;

/// <summary>
/// Connects the game's log to the crash-reporting backend. It lives in the bootstrap scene: when that
/// starts it makes the backend and waits for it, then loads "Launcher" (whatever the backend said). Once
/// ready it keeps every log line in a history and, at each warning, error or exception, sends the
/// history and the line's stack trace as breadcrumbs with a non-fatal report "my-Warning [scene]", then
/// clears the history. Lines come from any thread: appending and the whole report step hold one lock.
/// Reports carry the keys "lang" and "level"; every text is scrubbed of e-mail addresses and the API
/// token before it reaches the backend. The history is bounded (<see cref="MaxHistoryLength"/>).
/// </summary>
public class CrashReportService : Component
{
    public const string LauncherSceneName = "Launcher";

    public const string HistorySeparator = " \n|| \n";

    /// <summary>
    /// The history keeps at most this many characters, the oldest lines going first: a long run without
    /// a warning would otherwise grow it without end.
    /// </summary>
    public const int MaxHistoryLength = 64 * 1024;

    private readonly object _gate = new();
    private readonly StringBuilder _logHistory = new();
    private readonly Action<LogEntry> _onLogMessageReceived;
    private ICrashReportServiceFactory? _crashReportServiceFactory;
    private ICrashReportService? _crashReportService;
    private string _activeSceneName = string.Empty;
    private GameController? _game;
    private bool _isListening;

    private const int LoggerFrames = 3;

    [ThreadStatic]
    private static bool _isReporting;

    public CrashReportService() => _onLogMessageReceived = OnLogMessageReceived;

    /// <summary>Makes the backend; set before the bootstrap scene starts.</summary>
    public ICrashReportServiceFactory? Factory
    {
        get => _crashReportServiceFactory;
        set => _crashReportServiceFactory = value;
    }

    /// <summary>The backend in use once it is ready; none before and when it is not.</summary>
    public ICrashReportService? Backend => _isListening ? _crashReportService : null;

    public bool IsReady => _isListening;

    /// <summary>The history since the last report, as it would be sent.</summary>
    public string History
    {
        get
        {
            lock (_gate)
            {
                return _logHistory.ToString();
            }
        }
    }

    /// <summary>
    /// Sends what is queued, waiting a few seconds at most: an exception that escaped the game loop was
    /// logged (and so reported) and the game is about to close.
    /// </summary>
    public void FlushReports() => (Backend as SdkCrashReportService)?.Flush();

    protected override void OnStart() => _ = Initialize();

    protected override void OnDestroy()
    {
        if (_isListening)
        {
            Logger.RemoveListener(_onLogMessageReceived);
            _isListening = false;
            World?.Scenes.SceneLoaded.Remove(OnActiveSceneChanged);
        }

        UnsubscribeGame();
        (_crashReportService as IDisposable)?.Dispose();
    }

    protected virtual async Task Initialize()
    {
        bool ready;
        try
        {
            _crashReportService = (_crashReportServiceFactory ?? throw new InvalidOperationException(Description + " has no crash-report factory")).CreateCrashReportService();
            ready = await _crashReportService.Initialize().ConfigureAwait(true);
        }
#pragma warning disable CA1031 // A backend that fails to start leaves the reports passive; the game still starts.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception, "The crash reports can't start: " + exception.Message);
            ready = false;
        }

        if (ready && World is { } world && !IsDestroyed)
        {
            _activeSceneName = world.Scenes.ActiveScene is { } active ? active.Name : string.Empty;
            Logger.AddListener(_onLogMessageReceived);
            _isListening = true;
            world.Scenes.KeepAcrossLoads(Owner);
            world.Scenes.SceneLoaded.Add(OnLauncherSceneLoaded);
            world.Scenes.SceneLoaded.Add(OnActiveSceneChanged);
            Logger.Info("CrashReportService successfully initialized");
        }

        World?.Scenes.LoadScene(LauncherSceneName);
    }

    protected virtual void OnLauncherSceneLoaded(EngineScene scene)
    {
        World?.Scenes.SceneLoaded.Remove(OnLauncherSceneLoaded);
        if (GameController.Instance is not { } game)
        {
            return;
        }

        _game = game;
        game.GameInited.Add(OnGameInited);
        game.LevelStarted.Add(OnLevelStarted);
    }

    protected virtual void OnActiveSceneChanged(EngineScene scene) =>
        Volatile.Write(ref _activeSceneName, scene is null ? string.Empty : scene.Name);

    protected virtual void OnGameInited() =>
        _crashReportService?.SetCustomKey("lang", LocalizationService.Instance.GetLanguageName(LocalizationService.Instance.Language));

    protected virtual void OnLevelStarted(LevelBase level)
    {
        if (level is null)
        {
            return;
        }

        _crashReportService?.SetCustomKey("level", Scrub(level.Name));
        lock (_gate)
        {
            AddLogToHistory("start level: " + level.Name);
        }
    }

    /// <summary>Every line of every thread; a warning, an error or an exception makes a report.</summary>
    protected virtual void OnLogMessageReceived(LogEntry entry)
    {
        // What the backend logs while reporting belongs to no report.
        if (_isReporting || _crashReportService is not { } backend)
        {
            return;
        }

        string activeScene = Volatile.Read(ref _activeSceneName);
        string sceneSuffix = activeScene.Length > 0 ? " [" + activeScene + "]" : string.Empty;
        lock (_gate)
        {
            AddLogToHistory(entry.Message);
            if (entry.Level == LogLevel.Information)
            {
                return;
            }

            // A plain line's own stack starts at whoever logged it: past this handler, the log's writer and its level call.
            string stackTrace = Scrub(entry.Exception?.ToString() ?? new System.Diagnostics.StackTrace(LoggerFrames, fNeedFileInfo: true).ToString());
            _isReporting = true;
            try
            {
                backend.Log(_logHistory.ToString());
                backend.Log(stackTrace);
                backend.LogException(new WrappedException("my-" + KindName(entry.Level) + sceneSuffix, stackTrace));
                _logHistory.Clear();
            }
            finally
            {
                _isReporting = false;
            }
        }
    }

    private static string KindName(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Exception",
    };

    private static string Scrub(string text) => SensitiveTextScrubber.Current.Scrub(text);

    // Called under the lock.
    private void AddLogToHistory(string message)
    {
        if (_logHistory.Length > 0)
        {
            _logHistory.Append(HistorySeparator);
        }

        _logHistory.Append(Scrub(message));
        if (_logHistory.Length > MaxHistoryLength)
        {
            int cut = _logHistory.Length - MaxHistoryLength;
            string kept = _logHistory.ToString(cut, MaxHistoryLength);
            int next = kept.IndexOf(HistorySeparator, StringComparison.Ordinal);
            _logHistory.Clear().Append(next >= 0 ? kept[(next + HistorySeparator.Length)..] : kept);
        }
    }

    private void UnsubscribeGame()
    {
        if (_game is { } game)
        {
            game.GameInited.Remove(OnGameInited);
            game.LevelStarted.Remove(OnLevelStarted);
            _game = null;
        }
    }
}
