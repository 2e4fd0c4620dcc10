/*
 * Drives StatisticService with events raised on a real GameController and compares the lines that
 * reach RecordingBackends, which stands in for all three backends at once. Start opens a level,
 * builds the service and empties the recorder; Do then turns words such as "win share" into
 * controller events, and the test joins or filters the recorded lines. Do works on the open game,
 * so a level has to be opened first. The saves live in a temporary directory that outlasts a
 * single game, which lets Restart check what is remembered between runs.
 */
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Services.Statistics;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Statistics;

/// <summary>The statistics events built from the real game controller's events, on a castle level scene.</summary>
[Collection(ControllerCollection.Name)]
public sealed class StatisticServiceTests : IDisposable
{
    private const string FiveChests = "Scenes/Levels/PrincessCastle/FiveChests.tmx";
    private const string FallingKeySlow = "Scenes/Levels/PrincessCastle/FallingKeySlow.tmx";

    private const string FinishDeath = "S LevelFinish {Level=01_003_FiveChests} | A level_finish {level=3, result=death, name=FiveChests, full_name=01_003_FiveChests, collected_star=0, collected_bats=0, start_type=new_game}";
    private const string FinishWin = "S LevelFinish {Level=01_003_FiveChests} | A level_finish {level=3, result=win, name=FiveChests, full_name=01_003_FiveChests, collected_star=0, collected_bats=0, start_type=new_game}";

    private readonly TempDirectory _data = new();
    private readonly RecordingBackends _backends = new();
    private GameFixture _game;
    /// <summary>
    /// Read through a delegate given to the service, so a test sets it before calling Start.
    /// </summary>
    private bool _enabled = true;

    public StatisticServiceTests() => _game = new GameFixture(_data.Path);

    /// <summary>
    /// Each row pairs the words for Do with the recorded lines, in sending order and joined by " |
    /// ".
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "start", "S AchievedLevel {Level=FiveChests} | A level_start {level=3, name=FiveChests, start_type=new_game} | A flush" },
        { "death", FinishDeath },
        { "win", FinishWin },
        { "rate", "S Rated {value=4, level=} | A rate_us {show_reason=user_action, last_level=, rate_result=4}" },
        { "reset", "S ResetProgress {level=} | A reset_progress {last_level=}" },
        { "share", "A share {last_level=}" },
        { "url", "A open_url {last_level=, url=https://community.example/quendry}" },
        { "star", "A star_collected {level=FiveChests}" },
        { "puzzle", "A puzzle_collected {level=FiveChests}" },
        // The last completed level of the run is carried by the events after it; a death changes nothing.
        { "win death share", FinishWin + " | " + FinishDeath + " | A share {last_level=FiveChests}" },
        { "skip rate", FinishWin.Replace("result=win", "result=skip", StringComparison.Ordinal) + " | S Rated {value=4, level=FiveChests} | A rate_us {show_reason=user_action, last_level=FiveChests, rate_result=4}" },
    };

    public void Dispose()
    {
        // The game goes first, since its saves are in the directory deleted next.
        _game.Dispose();
        _data.Dispose();
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void EachGameEventBuildsItsStatisticsEventsWithTheirParameters(string actions, string expected)
    {
        StatisticService service = Start(FiveChests);
        Do(actions);

        Assert.Equal(expected, string.Join(" | ", _backends.Lines));
        // Only a win or a skip sets the last completed level; in "win death share" the later death
        // leaves FiveChests in place.
        Assert.Equal(actions.Contains("win", StringComparison.Ordinal) || actions.Contains("skip", StringComparison.Ordinal) ? "FiveChests" : string.Empty, service.LastCompletedLevel);
    }

    [Fact]
    public void MilestonesAreSentOnceAcrossRestartsAndMarkedInTheProgress()
    {
        Start(FallingKeySlow);
        Do("win");
        Assert.Equal(
            [
                "S Level_5_achieved {Level=FallingKeySlow}",
                "T Level_5_achieved",
                "S Level_FallingKeySlow_achieved {Level=5}",
            ],
            _backends.Lines.Where(static l => l.Contains("_achieved", StringComparison.Ordinal)));
        Assert.True(_game.Controller!.IsStatLevelReached(5));
        Assert.True(_game.Controller.IsStatLevelNameReached("FallingKeySlow"));

        // Completing it again, by a skip, and after a restart of the game on the same saves: never again.
        Do("skip");
        // The new game reads the same save directory, so the milestone marks have to come from the
        // saved progress. Start builds a new service and clears the recorder, so the checks below
        // see only the lines of "win skip".
        Restart();
        Start(FallingKeySlow);
        Do("win skip");
        Assert.DoesNotContain(_backends.Lines, static l => l.Contains("_achieved", StringComparison.Ordinal));
        // Two finish lines show that events still flowed and only the milestones were held back.
        Assert.Equal(2, _backends.Lines.Count(static l => l.StartsWith("A level_finish", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMilestoneIsMarkedEvenWhenNoBackendWasReadyForIt()
    {
        using LogCapture log = Logger.Capture();
        Start(FallingKeySlow, attribution: false, socialReady: false);
        Do("win");

        // With no attribution callback and a social backend that stays unready, only analytics
        // lines, those starting with "A ", may appear.
        Assert.DoesNotContain(_backends.Lines, static l => !l.StartsWith("A ", StringComparison.Ordinal));
        Assert.True(_game.Controller!.IsStatLevelReached(5));
        Assert.Contains("StatisticService.OnLevelFinished: the social backend is not initialised", log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0.5, "")]
    [InlineData(1.2, "A day_retained {day=1} | S Day1Retained")]
    [InlineData(2.9, "")]
    [InlineData(3.0, "A day_retained {day=3} | S Day3Retained")]
    [InlineData(14.7, "A day_retained {day=14} | S Day14Retained")]
    public void RetentionIsSentOnTheExactDaysOnlyAndOnce(double days, string expected)
    {
        Start(FiveChests);
        // Moving the install time back replaces waiting. Whole days count: 1.2 days is day 1 and
        // 14.7 is day 14, while 2.9 is still day 2, which has no event.
        _game.Controller!.GameData.InstallAppTimestamp!.ShiftBack(TimeSpan.FromDays(days));

        _game.Controller.GameInited.SafeInvoke();
        Assert.Equal(expected, string.Join(" | ", _backends.Lines));

        // Cleared so that the second GameInited, on the same day count, has to produce nothing by
        // itself.
        _backends.Clear();
        _game.Controller.GameInited.SafeInvoke();
        Assert.Empty(_backends.Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void NothingIsBuiltInADevelopmentBuildOrWithStatisticsOff(bool development, bool enabled)
    {
        using LogCapture log = Logger.Capture();
        // Each row has one cause for silence: a development build with statistics on, or a normal
        // build with them off.
        _enabled = enabled;
        StatisticService service = Start(FallingKeySlow, development: development);
        // At 1.5 days the day 1 retention event would be due, so its absence below is down to the
        // switch.
        _game.Controller!.GameData.InstallAppTimestamp!.ShiftBack(TimeSpan.FromDays(1.5));
        Do("start win rate reset share url star puzzle");
        _game.Controller.GameInited.SafeInvoke();

        Assert.Empty(_backends.Lines);
        Assert.False(_game.Controller.IsStatLevelReached(5));
        Assert.Equal(development, log.Contains(LogLevel.Warning, "StatisticService is disabled in debug mode"));
        // Switching statistics off still lets analytics initialise, whereas a development build
        // does not get that far.
        Assert.Equal(!development, service.IsAnalyticsInited);
    }

    [Fact]
    public void TheOptionsSwitchIsKeptInThePreferenceStoreAndStopsTheEventsAtOnce()
    {
        _game.Open(FiveChests);
        GameController controller = _game.Controller!;
        // Built by hand instead of through Start, because the switch here has to read the
        // preference store and not the _enabled field.
        var service = new StatisticService(controller, _backends, new SocialService(_backends), _backends, () => StatisticsPreference.IsEnabled(controller.Preferences), isDevelopmentBuild: false);
        _backends.Clear();

        StatisticsPreference.SetEnabled(controller.Preferences!, false);
        Do("share");
        StatisticsPreference.SetEnabled(controller.Preferences!, true);
        Do("share");

        // One line for two shares: the first came while the preference was off, the second after
        // it was back on, with the same service throughout.
        Assert.Equal(["A share {last_level=}"], _backends.Lines);
        Assert.Contains("\"StatisticsEnabled\"", File.ReadAllText(Path.Combine(_data.Path, "preferences.json")), StringComparison.Ordinal);
        // The user id was handed over while the service was built; clearing the recorder drops its
        // lines but keeps the id.
        Assert.Equal(_game.Platform.GetUserId(), _backends.UserId);
        Assert.True(service.IsSocialInited);
    }

    [Theory]
    [InlineData(1, 7, "N", "01_007_N")]
    [InlineData(2, 12, "X", "02_012_X")]
    [InlineData(4, 123, "FinalBoss", "04_123_FinalBoss")]
    public void TheFullLevelNamePadsThePartAndTheNumber(int part, int number, string name, string expected) =>
        Assert.Equal(expected, StatisticService.FullLevelName(part, number, name));

    /// <summary>
    /// Opens the level and builds a service on it. With attribution false the attribution callback
    /// is never given, and with socialReady false the social backend reports itself uninitialised,
    /// so a test can take either away.
    /// </summary>
    private StatisticService Start(string level, bool development = false, bool attribution = true, bool socialReady = true)
    {
        _game.Open(level);
        var social = new SocialService(socialReady ? _backends : new NeverReadySocial());
        var service = new StatisticService(_game.Controller!, _backends, social, _backends, () => _enabled, development);
        if (attribution)
        {
            service.OnAttributionInited();
        }

        // Drops whatever opening the level and building the service recorded, so that tests see
        // only the events they raise.
        _backends.Clear();
        return service;
    }

    /// <summary>
    /// Ends the game and opens another on the same data directory. The old service belongs to the
    /// old controller, so call Start again before Do.
    /// </summary>
    private void Restart()
    {
        _game.Dispose();
        _game = new GameFixture(_data.Path);
    }

    /// <summary>
    /// Runs the space-separated words in order against the open game. Some raise a controller
    /// callback directly, others call the controller method that leads to the event; an unknown
    /// word throws, so a misspelt row cannot pass as an empty one.
    /// </summary>
    private void Do(string actions)
    {
        GameController controller = _game.Controller!;
        LevelBase level = _game.Level!;
        foreach (string action in actions.Split(' '))
        {
            switch (action)
            {
                case "start": controller.LevelStarted.SafeInvoke(level); break;
                case "death": controller.LevelFinished.SafeInvoke(level, LeaveLevelReason.Death); break;
                case "win": controller.LevelFinished.SafeInvoke(level, LeaveLevelReason.Win); break;
                case "skip": controller.LevelFinished.SafeInvoke(level, LeaveLevelReason.Skip); break;
                case "rate": controller.ApplicationRated.SafeInvoke(4); break;
                case "reset": controller.BeforeProgressReset.SafeInvoke(); break;
                case "share": controller.ShareApp(); break;
                case "url": controller.OnExternalURLOpened("https://community.example/quendry"); break;
                case "star": controller.CollectStarForLevel(level.Name); break;
                case "puzzle": controller.CollectPuzzleForLevel(level.Name); break;
                default: throw new ArgumentException("no action " + action, nameof(actions));
            }
        }
    }

    /// <summary>
    /// Calls back from Init at once yet keeps reporting itself uninitialised. Logging throws, so an
    /// event sent without checking IsInitialized does not go unnoticed.
    /// </summary>
    private sealed class NeverReadySocial : ISocialEvents
    {
        public bool IsInitialized => false;

        public void Init(Action onInitialized, Action<bool> onHideGame) => onInitialized();

        public void ActivateApp()
        {
        }

        public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters) => throw new InvalidOperationException("not ready");
    }
}
