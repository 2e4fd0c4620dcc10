/*
 * Subscribes to the game controller's callbacks and forwards them as named events with small
 * parameter dictionaries. Instance makes one service per game world; the constructor adds the
 * handlers, and three ready flags then decide which backends a handler may call. The social
 * library's callback sets the social flag, the platform sets the attribution flag through
 * OnAttributionInited, and the constructor sets the analytics flag as its last step but logging. A
 * completed level updates _lastCompletedLevel, which rating, reset, share and link events send as
 * context. Milestones are looked up in the controller before sending and marked there afterwards.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Platforms;

namespace Quendry.Services.Statistics;

/// <summary>
/// Turns the game controller's events into the events of three backends (event analytics, the social
/// network's app events, install attribution) and remembers in the progress record which one-time
/// milestones were reported, so each goes at most once per installation. A milestone is marked whether
/// or not a backend was ready to take it. A development build reports nothing, and neither does a
/// player who turned statistics off: then no event is built at all.
/// </summary>
public class StatisticService : ServiceBase
{
    /// <summary>
    /// These names go to the analytics backend as they stand. The social events have names of their
    /// own, such as LevelFinish beside level_finish, so a change here does not reach them.
    /// </summary>
    public const string LevelStartEvent = "level_start";
    public const string LevelFinishEvent = "level_finish";
    public const string DayRetainedEvent = "day_retained";
    public const string RateUsEvent = "rate_us";
    public const string ResetProgressEvent = "reset_progress";
    public const string ShareEvent = "share";
    public const string OpenUrlEvent = "open_url";
    public const string StarCollectedEvent = "star_collected";
    public const string PuzzleCollectedEvent = "puzzle_collected";

    /// <summary>
    /// Keys are held weakly: an entry does not keep its world alive, and a new world gets a service
    /// of its own.
    /// </summary>
    private static readonly ConditionalWeakTable<GameWorld, StatisticService> PerWorld = [];

    /// <summary>
    /// Matched by equality with level.Number, so completing level 6 does not make up for an
    /// unreported level 5.
    /// </summary>
    private readonly int[] _statLevelCompletedEvents = [5, 10, 20, 40];
    /// <summary>
    /// Matched case-sensitively with level.Name, so renaming one of these levels without changing
    /// this list stops its milestone.
    /// </summary>
    private readonly string[] _statLevelNameCompletedEvents = ["FallingKeySlow", "InvisibleStairs", "FinalBoss"];
    /// <summary>
    /// Whole days since installation, matched exactly in OnGameInited.
    /// </summary>
    private readonly int[] _statRetentionEvents = [1, 3, 7, 14];
    private readonly GameController _game;
    private readonly IEventAnalytics _analytics;
    private readonly SocialService _social;
    private readonly IAttributionEvents _attribution;
    private readonly Func<bool> _isEnabled;
    /// <summary>
    /// Kept in memory only. It is empty until a level is completed under this service, and events
    /// sent before that carry the empty string.
    /// </summary>
    private string _lastCompletedLevel = string.Empty;
    private bool _isAttributionInited;
    private bool _isSocialInited;
    private bool _isAnalyticsInited;
    /// <summary>
    /// Keeps the activation event to one per service, even when OnSocialInited runs more than once.
    /// </summary>
    private bool _isActivationSent;

    /// <param name="isEnabled">The player's choice, read at every event; off builds nothing.</param>
    public StatisticService(GameController game, IEventAnalytics analytics, SocialService social, IAttributionEvents attribution, Func<bool> isEnabled, bool isDevelopmentBuild)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(social);
        ArgumentNullException.ThrowIfNull(attribution);
        ArgumentNullException.ThrowIfNull(isEnabled);
        _game = game;
        _analytics = analytics;
        _social = social;
        _attribution = attribution;
        _isEnabled = isEnabled;
        // The return comes after the fields are assigned but before any handler is added, so the
        // object exists while the social and analytics flags stay false and no user id is set.
        if (isDevelopmentBuild)
        {
            Logger.Warning("StatisticService is disabled in debug mode");
            return;
        }

        game.LevelStarted.Add(OnLevelStarted);
        game.LevelFinished.Add(OnLevelFinished);
        game.ApplicationRated.Add(OnApplicationRated);
        game.BeforeProgressReset.Add(OnBeforeProgressReset);
        game.GameInited.Add(OnGameInited);
        game.AppShared.Add(OnAppShared);
        game.ExternalURLOpened.Add(OnExternalURLOpened);
        game.SecretStarCollected.Add(OnSecretStarCollected);
        game.SecretPuzzleCollected.Add(OnSecretPuzzleCollected);
        // Added before IsInited is read, so the handler is already in place whichever way the
        // check goes. Should both routes call it, _isActivationSent stops a second activation
        // event.
        social.SocialInited.Add(OnSocialInited);

        // The social library may have been ready before this service was made.
        if (social.IsInited)
        {
            // This is a virtual call from the constructor: an override runs before the body of a
            // derived constructor, and it relies on _isEnabled and _social having been assigned
            // above.
            OnSocialInited();
        }

        // The user id is set before the analytics flag, because the handlers send to analytics
        // only once that flag is true.
        analytics.SetUserId(Platform.Instance.GetUserId());
        _isAnalyticsInited = true;
        Logger.Info("StatisticService inited");
    }

    /// <summary>
    /// The service of the running game, made on first use over the current game controller with the
    /// desktop's backends; none without a controller.
    /// </summary>
    public static StatisticService? Instance
    {
        get
        {
            if (GameWorld.Current is not { } world)
            {
                return null;
            }

            if (PerWorld.TryGetValue(world, out StatisticService? live))
            {
                return live;
            }

            // Nothing is stored when there is no controller, so a later call tries again and can
            // succeed once one exists.
            if (GameController.Instance is not { } game)
            {
                return null;
            }

            StatisticService made = Create(game);
            // Stored only after construction has finished; if the constructor throws, no entry is
            // left behind and the next call starts afresh.
            PerWorld.AddOrUpdate(world, made);
            return made;
        }
    }

    public string LastCompletedLevel => _lastCompletedLevel;

    public bool IsAttributionInited => _isAttributionInited;

    public bool IsSocialInited => _isSocialInited;

    public bool IsAnalyticsInited => _isAnalyticsInited;

    /// <summary>
    /// Reading Instance is enough to build the service and hook up its handlers, so a caller that
    /// wants only that effect can ignore the result.
    /// </summary>
    public static StatisticService? Instantiate() => Instance;

    /// <summary>"{part:00}_{number:000}_{name}": part 1, level 7 named N gives 01_007_N.</summary>
    public static string FullLevelName(int partNumber, int levelNumber, string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", partNumber.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0'), levelNumber.ToString(CultureInfo.InvariantCulture).PadLeft(3, '0'), name);

    /// <summary>The platform tells that the attribution library was started.</summary>
    public virtual void OnAttributionInited()
    {
        // Nothing is queued for this moment: a level milestone passed earlier is already marked
        // and is not sent to attribution afterwards.
        _isAttributionInited = true;
        Logger.Info("StatisticService: the attribution library is ready");
    }

    protected virtual void OnSocialInited()
    {
        if (!_isEnabled())
        {
            return;
        }

        _isSocialInited = true;
        if (_isActivationSent)
        {
            return;
        }

        // Set before the call, so an activation that throws is not tried again.
        _isActivationSent = true;
        _social.Library.LogAppEvent(SocialEventNames.ActivatedApp, null);
    }

    protected virtual void OnGameInited()
    {
        if (!_isEnabled())
        {
            return;
        }

        // The cast drops the fraction: 3 days and 20 hours give 3.
        int days = (int)_game.TimePassedSinceAppInstall.TotalDays;
        // The missing libraries are only logged here. The loop below still runs, sends to
        // whichever backends are ready and marks the day.
        if (!_isAttributionInited)
        {
            Logger.Warning("StatisticService.OnGameInited: the attribution library is not initialised");
        }

        if (!_isSocialInited)
        {
            Logger.Warning("StatisticService.OnGameInited: the social library is not initialised");
        }

        foreach (int retention in _statRetentionEvents)
        {
            // Only the exact day counts: a player who starts the game on day 2 and next on day 4
            // gets no event for day 3. A second start on day 3 is stopped by the stored mark.
            if (retention != days || _game.IsStatRetained(days))
            {
                continue;
            }

            if (_isAnalyticsInited)
            {
                _analytics.LogEvent(DayRetainedEvent, new Dictionary<string, object> { ["day"] = days });
            }

            if (_isSocialInited)
            {
                _social.Library.LogAppEvent(string.Format(CultureInfo.InvariantCulture, "Day{0}Retained", days), null);
            }

            // Marked after both sends, so an exception from a backend leaves the day unmarked and
            // a later start on the same day tries again.
            _game.SetStatRetained(days);
        }
    }

    protected virtual void OnLevelStarted(LevelBase level)
    {
        if (level is null || !_isEnabled())
        {
            return;
        }

        // Each backend is tested on its own, so one that is not ready does not hold back the
        // other.
        if (Ready(_isSocialInited, nameof(OnLevelStarted), "social"))
        {
            _social.Library.LogAppEvent(SocialEventNames.AchievedLevel, new Dictionary<string, object> { [SocialEventNames.Level] = level.Name });
        }

        if (Ready(_isAnalyticsInited, nameof(OnLevelStarted), "analytics"))
        {
            _analytics.LogEvent(LevelStartEvent, new Dictionary<string, object>
            {
                ["level"] = level.Number,
                ["name"] = level.Name,
                ["start_type"] = StartType(level),
            });
            // Of the handlers here, only this one flushes; the other analytics events are left to
            // the backend's own sending.
            _analytics.Flush();
        }
    }

    protected virtual void OnLevelFinished(LevelBase level, LeaveLevelReason reason)
    {
        if (level is null || !_isEnabled())
        {
            return;
        }

        // A level without a game part counts as part 0, so level 7 named N gives 00_007_N.
        string fullName = FullLevelName(level.GamePart?.Number ?? 0, level.Number, level.Name);
        // The reported result is the enum member's name in lower case, so renaming a member of
        // LeaveLevelReason changes the data. The invariant culture keeps the text the same on
        // devices set to any language.
        string result = reason.ToString().ToLowerInvariant();
        if (Ready(_isSocialInited, nameof(OnLevelFinished), "social"))
        {
            _social.Library.LogAppEvent("LevelFinish", new Dictionary<string, object> { [SocialEventNames.Level] = fullName });
        }

        if (Ready(_isAnalyticsInited, nameof(OnLevelFinished), "analytics"))
        {
            // Sent for unfinished attempts too, with the reason in "result". The star goes out as
            // 1 or 0 rather than as a boolean.
            _analytics.LogEvent(LevelFinishEvent, new Dictionary<string, object>
            {
                ["level"] = level.Number,
                ["result"] = result,
                ["name"] = level.Name,
                ["full_name"] = fullName,
                ["collected_star"] = level.StatIsStarCollected ? 1 : 0,
                ["collected_bats"] = level.StatCollectedBatCount,
                ["start_type"] = StartType(level),
            });
        }

        // What follows is for completed levels only; any other reason leaves the last completed
        // level and the milestones untouched.
        if (!LeaveLevelReasons.IsComplete(reason))
        {
            return;
        }

        _lastCompletedLevel = level.Name;
        foreach (int number in _statLevelCompletedEvents)
        {
            // The mark is kept by number alone, so level 5 of a second part does not report again.
            // Completing level 10 for the first time skips 5, 20 and 40 and sends
            // Level_10_achieved.
            if (number != level.Number || _game.IsStatLevelReached(number))
            {
                continue;
            }

            string name = string.Format(CultureInfo.InvariantCulture, "Level_{0}_achieved", number);
            // A plain test is enough, since Ready has already logged a missing social backend for
            // this finish.
            if (_isSocialInited)
            {
                _social.Library.LogAppEvent(name, new Dictionary<string, object> { [SocialEventNames.Level] = level.Name });
            }

            if (_isAttributionInited)
            {
                _attribution.TrackEvent(name, new Dictionary<string, string>());
            }

            _game.SetStatLevelReached(number);
        }

        foreach (string levelName in _statLevelNameCompletedEvents)
        {
            // Marked separately from the numbers, so one level can reach both kinds of milestone.
            // Here the event name holds the level's name and the parameter its number, the reverse
            // of the loop above, and attribution is not told.
            if (levelName != level.Name || _game.IsStatLevelNameReached(levelName))
            {
                continue;
            }

            if (_isSocialInited)
            {
                _social.Library.LogAppEvent(
                    "Level_" + levelName + "_achieved",
                    new Dictionary<string, object> { [SocialEventNames.Level] = level.Number.ToString(CultureInfo.InvariantCulture) });
            }

            _game.SetStatLevelNameReached(levelName);
        }
    }

    protected virtual void OnApplicationRated(int rating)
    {
        if (!_isEnabled())
        {
            return;
        }

        // A missing social backend is passed over without a warning here. It gets the rating as
        // text, while analytics below gets it as a number.
        if (_isSocialInited)
        {
            _social.Library.LogAppEvent(SocialEventNames.Rated, new Dictionary<string, object>
            {
                ["value"] = rating.ToString(CultureInfo.InvariantCulture),
                ["level"] = _lastCompletedLevel,
            });
        }

        if (Ready(_isAnalyticsInited, nameof(OnApplicationRated), "analytics"))
        {
            _analytics.LogEvent(RateUsEvent, new Dictionary<string, object>
            {
                ["show_reason"] = "user_action",
                ["last_level"] = _lastCompletedLevel,
                ["rate_result"] = rating,
            });
        }
    }

    protected virtual void OnBeforeProgressReset()
    {
        if (!_isEnabled())
        {
            return;
        }

        if (_isSocialInited)
        {
            _social.Library.LogAppEvent("ResetProgress", new Dictionary<string, object> { ["level"] = _lastCompletedLevel });
        }

        SendLastLevel(ResetProgressEvent, nameof(OnBeforeProgressReset));
    }

    protected virtual void OnAppShared()
    {
        if (_isEnabled())
        {
            SendLastLevel(ShareEvent, nameof(OnAppShared));
        }
    }

    protected virtual void OnExternalURLOpened(string url)
    {
        if (_isEnabled() && Ready(_isAnalyticsInited, nameof(OnExternalURLOpened), "analytics"))
        {
            // A null address is sent as the empty string, which keeps the "url" key present with a
            // non-null value.
            _analytics.LogEvent(OpenUrlEvent, new Dictionary<string, object> { ["last_level"] = _lastCompletedLevel, ["url"] = url ?? string.Empty });
        }
    }

    protected virtual void OnSecretStarCollected(string levelName) => SendLevelName(StarCollectedEvent, nameof(OnSecretStarCollected), levelName);

    protected virtual void OnSecretPuzzleCollected(string levelName) => SendLevelName(PuzzleCollectedEvent, nameof(OnSecretPuzzleCollected), levelName);

    /// <summary>
    /// Without an analytics backend in the controller, NoEventAnalytics stands in, so the
    /// constructor's null check holds. The lambda reads the preference at each call, so a changed
    /// switch takes effect at the next event without rebuilding the service.
    /// </summary>
    private static StatisticService Create(GameController game)
    {
        IEventAnalytics analytics = game.EventAnalytics ?? new NoEventAnalytics();
        return new StatisticService(
            game,
            analytics,
            SocialService.Instance,
            new LoggedAttributionEvents(),
            () => StatisticsPreference.IsEnabled(game.Preferences),
            game.IsDevelopmentBuild);
    }

    private static string StartType(LevelBase level) => level.IsReplay ? "replay_game" : "new_game";

    /// <summary>
    /// Returns the flag unchanged; its use is the warning, which names the handler that had to skip
    /// the backend.
    /// </summary>
    private static bool Ready(bool isInited, string handler, string backend)
    {
        if (!isInited)
        {
            Logger.Warning("StatisticService." + handler + ": the " + backend + " backend is not initialised");
        }

        return isInited;
    }

    /// <summary>
    /// Does not look at the player's choice: callers must test _isEnabled first, as
    /// OnBeforeProgressReset and OnAppShared do.
    /// </summary>
    private void SendLastLevel(string eventName, string handler)
    {
        if (Ready(_isAnalyticsInited, handler, "analytics"))
        {
            _analytics.LogEvent(eventName, new Dictionary<string, object> { ["last_level"] = _lastCompletedLevel });
        }
    }

    /// <summary>
    /// Unlike SendLastLevel, this tests the player's choice itself, which lets the two collecting
    /// handlers be single calls.
    /// </summary>
    private void SendLevelName(string eventName, string handler, string levelName)
    {
        if (_isEnabled() && Ready(_isAnalyticsInited, handler, "analytics"))
        {
            _analytics.LogEvent(eventName, new Dictionary<string, object> { ["level"] = levelName ?? string.Empty });
        }
    }
}
