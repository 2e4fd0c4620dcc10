/*
 * Checks the rules of GameData, the player's record: which operations save, which are refused,
 * what a reset clears and what the JSON holds. Most tests take a new record from
 * TestData.FreshRecord, along with a persistence that counts saves and a fake host. They call
 * operations on the record, then read back its state, the save count or the captured log lines. A
 * log capture has to be open before the operations whose lines it checks.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services.Subscriptions;
using Quendry.Tests.Support;

namespace Quendry.Tests.Model;

public class GameDataOperationTests
{
    /// <summary>
    /// Each row holds a name for the failure message, the operation and the saves expected from a
    /// fresh record. Operations that change nothing expect 0, such as reducing by 0 or opening a
    /// hint count no larger than the stored one. Collecting the same bat twice expects 1, because
    /// the second call finds it already there. Clearing the new bats saves even at 0, while
    /// clearing new stars or puzzles at 0 does not.
    /// </summary>
    public static TheoryData<string, Action<GameData>, int> ChangingOperations => new()
    {
        { "IncProgress", d => d.IncProgress("PrincessCastle"), 1 },
        { "SetRecentLevel", d => d.SetRecentLevel("WitchTower", 3), 1 },
        { "RemoveLevelFromNew", d => d.RemoveLevelFromNew("X"), 1 },
        { "SetPageUnlockingStartTimestamp", d => d.SetPageUnlockingStartTimestamp("PrincessCastle", Timestamp.CreateInvalid()), 1 },
        { "CollectStarForLevel", d => d.CollectStarForLevel("A"), 1 },
        { "AddSuggestedStarLevel", d => d.AddSuggestedStarLevel("A"), 1 },
        { "IncShowStarsTutotialCount", d => d.IncShowStarsTutotialCount(), 1 },
        { "CollectPuzzleForLevel", d => d.CollectPuzzleForLevel("A"), 1 },
        { "AddSuggestedPuzzleLevel", d => d.AddSuggestedPuzzleLevel("A"), 1 },
        { "CollectBatForLevel", d => d.CollectBatForLevel("A", 1), 1 },
        { "CollectBatForLevel twice", d => { d.CollectBatForLevel("A", 1); d.CollectBatForLevel("A", 1); }, 1 },
        { "IncBatCollectedCounter", d => d.IncBatCollectedCounter(2), 1 },
        { "ClearNewCollectedBatsCount always saves", d => d.ClearNewCollectedBatsCount(), 1 },
        { "ReduceNewCollectedBatsCount(0) does nothing", d => d.ReduceNewCollectedBatsCount(0), 0 },
        { "ReduceNewCollectedBatsCount(-1) does nothing", d => d.ReduceNewCollectedBatsCount(-1), 0 },
        { "ClearNewCollectedStarsCount at 0 does nothing", d => d.ClearNewCollectedStarsCount(), 0 },
        { "ClearNewCollectedPuzzlesCount at 0 does nothing", d => d.ClearNewCollectedPuzzlesCount(), 0 },
        { "SetHintOpenedForLevel", d => d.SetHintOpenedForLevel(1, "A"), 1 },
        { "SetHintOpenedForLevel not larger", d => d.SetHintOpenedForLevel(0, "A"), 0 },
        { "OnLanguageChanged", d => d.OnLanguageChanged(Language.Russian), 1 },
        { "ToogleIsSoundActive", d => d.ToogleIsSoundActive(), 1 },
        { "HeroSkinType", d => d.HeroSkinType = HeroSkinType.Robot, 1 },
        { "IncDeathCount", d => d.IncDeathCount(), 1 },
        { "IncIngameTime", d => d.IncIngameTime(5), 1 },
        { "IncIngameTime negative", d => d.IncIngameTime(-5), 0 },
        { "SetStatLevelReached", d => d.SetStatLevelReached(3), 1 },
        { "SetStatLevelNameReached", d => d.SetStatLevelNameReached("A"), 1 },
        { "SetStatRetained", d => d.SetStatRetained(7), 1 },
        { "InstallAppTimestamp", d => d.InstallAppTimestamp = Timestamp.CreateInvalid(), 1 },
        { "LocksNotificationTicks", d => d.LocksNotificationTicks = 9, 1 },
        { "IncNewGamesPromotionPopButtonShowsCount", d => d.IncNewGamesPromotionPopButtonShowsCount("menu"), 1 },
        { "SubscriberData", d => d.SubscriberData = new SubscriberData(), 1 },
        { "ResetProgress", d => d.ResetProgress(), 1 },
        { "reads save nothing", d => { d.GetCollectedStarsCount(); d.IsStarNewCollected("A"); d.GetHintOpenedForLevel("A"); d.IsLevelNew("A"); }, 0 },
    };

    [Theory]
    [MemberData(nameof(ChangingOperations))]
    public void EveryChangeSavesOnce(string operation, Action<GameData> act, int saves)
    {
        (GameData data, CountingPersistence persistence, _) = TestData.FreshRecord();
        // The fresh record comes with a save count of 0, so whatever is counted afterwards is due
        // to this operation.
        act(data);
        // The condition is checked with a message so that a failure names the operation and the
        // actual number of saves.
        Assert.True(saves == persistence.Saves, $"{operation}: {persistence.Saves} saves");
    }

    [Fact]
    public void FreshRecordHoldsTheFreshValues()
    {
        // The host supplies the starting language and the version text, and the record parses
        // 2.3.1 into its three numbers.
        var host = new FakeGameHost { DefaultLanguage = Language.Russian, ApplicationVersion = "2.3.1" };
        (GameData data, _, _) = TestData.FreshRecord(host);

        Assert.Equal(GameData.ActualVersion, data.Version);
        Assert.Equal(Language.Russian, data.Language);
        Assert.True(data.IsSoundActive);
        Assert.Equal(new Version(2, 3, 1), data.AppVersion);
        // This collection starts as null, while the collected stars below start as an empty list,
        // so code reading a fresh record has to allow for both.
        Assert.Null(data.CompletedBonusLevels);
        Assert.Null(data._pageUnlockingStartTimestamp);
        Assert.True(data.InstallAppTimestamp!.IsValid);
        Assert.Equal(HeroSkinType.Default, data.HeroSkinType);
        Assert.Empty(data.CollectedStarsLevels!);
        Assert.Empty(data.SubscriberData.CompletedParts);
    }

    [Fact]
    public void FirstReadOfAPartCreatesItsEntriesAndSaves()
    {
        (GameData data, CountingPersistence saves, _) = TestData.FreshRecord();

        // A read can write: each of the two getters creates its missing entry with a default, 1
        // for the first uncompleted level and 0 for the recent one, and saves once. That makes two
        // saves.
        Assert.Equal(1, data.GetFirstUncompletedLevel("WitchTower"));
        Assert.Equal(0, data.GetRecentLevel("WitchTower"));
        Assert.Equal(2, saves.Saves);

        // The entries now exist, so the same reads return the same values and the count stays at
        // 2.
        Assert.Equal(1, data.GetFirstUncompletedLevel("WitchTower"));
        Assert.Equal(0, data.GetRecentLevel("WitchTower"));
        Assert.Equal(2, saves.Saves);
    }

    [Fact]
    public void ProgressAdvancesFromTheStoredLevel()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        // This read creates the entry at 1, so the two steps below lead to 1 + 2 = 3.
        Assert.Equal(1, data.GetFirstUncompletedLevel("WitchTower"));

        data.IncProgress("WitchTower");
        data.IncProgress("WitchTower");

        Assert.Equal(3, data.GetFirstUncompletedLevel("WitchTower"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 7)]
    public void SettingTheFirstUncompletedLevelNeedsADevelopmentBuild(bool isDevelopment, int expected)
    {
        (GameData data, _, _) = TestData.FreshRecord(new FakeGameHost { IsDevelopmentBuild = isDevelopment });
        using LogCapture log = Logger.Capture();

        // Outside a development build the call is refused with a warning and the level stays at 1.
        // In a development build it becomes 7.
        data.SetFirstUncompletedLevel("PrincessCastle", 7);

        Assert.Equal(expected, data.GetFirstUncompletedLevel("PrincessCastle"));
        // The warning must appear in exactly the refused case, so the expected value is the
        // opposite of the build flag.
        Assert.Equal(!isDevelopment, log.Contains(LogLevel.Warning, "Can't set SetFirstUncompletedLevel"));
    }

    [Fact]
    public void CollectingASuggestedStarRemovesTheSuggestionAndRefusesAnother()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        using LogCapture log = Logger.Capture();
        data.AddSuggestedStarLevel("FiveChests");
        Assert.True(data.IsStarSuggestedForLevel("FiveChests"));

        // Collecting removes the suggestion and counts the star. The two calls after it are both
        // refused, as the star is already held, and each logs a warning in call order.
        data.CollectStarForLevel("FiveChests");
        data.AddSuggestedStarLevel("FiveChests");
        data.CollectStarForLevel("FiveChests");

        Assert.False(data.IsStarSuggestedForLevel("FiveChests"));
        Assert.Equal(0, data.GetSuggestedStarLevelsCount());
        // The refused second collection raises neither the total nor the new count.
        Assert.Equal(1, data.GetCollectedStarsCount());
        Assert.Equal(1, data.GetNewCollectedStarsCount());
        Assert.Equal(
            ["Invalid star suggestion for level FiveChests", "Star already collected FiveChests"],
            log.Messages(LogLevel.Warning));
        Assert.Contains("Collecting star for level: FiveChests. Total stars: 1", log.Messages(LogLevel.Information));
    }

    [Fact]
    public void PuzzlePiecesFollowTheStarRulesWithTheirOwnTexts()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        using LogCapture log = Logger.Capture();
        data.AddSuggestedPuzzleLevel("PortalMove");
        data.CollectPuzzleForLevel("PortalMove");
        // The refused calls come in the opposite order to the star test, collecting first and
        // suggesting second, so the warnings are expected in that order too.
        data.CollectPuzzleForLevel("PortalMove");
        data.AddSuggestedPuzzleLevel("PortalMove");

        Assert.False(data.IsPuzzleSuggestedForLevel("PortalMove"));
        Assert.True(data.IsPuzzleNewCollected("PortalMove"));
        Assert.Equal(["Puzzle already collected PortalMove", "Invalid Puzzle suggestion for level PortalMove"], log.Messages(LogLevel.Warning));
        Assert.Contains("Collecting Puzzle for level: PortalMove. Total Puzzles: 1", log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// Stars are collected in the order A, B, and the new ones are the last newCount of them. With
    /// 1 only B is new, with 2 both are, and with 0 neither is. A count of 5 exceeds the two stars
    /// held and simply makes both new.
    /// </summary>
    [Theory]
    [InlineData(1, "A", false)]
    [InlineData(1, "B", true)]
    [InlineData(2, "A", true)]
    [InlineData(0, "B", false)]
    [InlineData(5, "A", true)]
    public void OnlyTheLastCollectedStarsAreNew(int newCount, string level, bool expected)
    {
        (GameData data, _, _) = TestData.FreshRecord();
        data.CollectStarForLevel("A");
        data.CollectStarForLevel("B");
        // The field is set directly to reach counts that collecting two stars would not give, such
        // as 0 or 5.
        data._newCollectedStarsCount = newCount;

        Assert.Equal(expected, data.IsStarNewCollected(level));
    }

    /// <summary>
    /// Taking 5 from 3 would give -2, so the result is held at 0; taking 2 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(3, 0, 3)]
    public void ReducingNewBatsStopsAtZero(int newBats, int reduce, int expected)
    {
        (GameData data, _, _) = TestData.FreshRecord();
        data.IncBatCollectedCounter(newBats);

        data.ReduceNewCollectedBatsCount(reduce);

        Assert.Equal(expected, data.NewCollectedBatsCount);
        // Only the count of new bats shrinks; the total collected stays as it was.
        Assert.Equal(newBats, data.GetBatCollectedCounter());
    }

    [Fact]
    public void BatsAreKeptPerLevelOnceEachAndLeaveTheCounterAlone()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        data.CollectBatForLevel("KeepRunning", 1);
        data.CollectBatForLevel("KeepRunning", 2);
        // Bat 1 is already stored for this level, so the list stays at 1 and 2.
        data.CollectBatForLevel("KeepRunning", 1);

        Assert.Equal([1, 2], data.CollectedBatsLevels!["KeepRunning"]);
        Assert.True(data.IsBatCollectedForLevel("KeepRunning", 2));
        // A level with no stored bats answers false and does not throw.
        Assert.False(data.IsBatCollectedForLevel("FollowTorch", 1));
        // Recording a bat for a level does not touch the total, which IncBatCollectedCounter
        // raises separately.
        Assert.Equal(0, data.GetBatCollectedCounter());
    }

    [Fact]
    public void AHintCountOnlyGrows()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        data.SetHintOpenedForLevel(2, "IceCube");
        // 1 is below the stored 2, so the call changes nothing.
        data.SetHintOpenedForLevel(1, "IceCube");

        Assert.Equal(2, data.GetHintOpenedForLevel("IceCube"));
        // A level whose hints were never opened reads as 0.
        Assert.Equal(0, data.GetHintOpenedForLevel("FakeExit"));
    }

    [Fact]
    public void NegativeInGameSecondsAreRefusedWithTheErrorLine()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        using LogCapture log = Logger.Capture();
        data.IncIngameTime(10);
        data.IncIngameTime(-3);

        // The refused -3 is not subtracted, so the time stays at 10.
        Assert.Equal(10, data.GetIngameTime());
        // The logged text ends with a space, and the comparison is exact.
        Assert.Equal(["Bad seconds "], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ResetClearsProgressAndKeepsSettingsStatisticsAndTime()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        // Settings, statistics and progress all get values that differ from a fresh record's, so
        // that both a kept value and a cleared one can be told apart after the reset.
        data.OnLanguageChanged(Language.Russian);
        data.ToogleIsSoundActive();
        data.IncIngameTime(99);
        data.IncDeathCount();
        data.SetStatRetained(1);
        data.CollectStarForLevel("A");
        data.CollectPuzzleForLevel("B");
        data.IncBatCollectedCounter(4);
        data.CollectBatForLevel("C", 1);
        data.IncProgress("PrincessCastle");
        data.SetHintOpenedForLevel(2, "A");
        data.HeroSkinType = HeroSkinType.Gold;
        data.LocksNotificationTicks = 5;
        data.SubscriberData = new SubscriberData { Email = "a@b.example" };
        data.CompletedBonusLevels = null;
        // The reference is held so that the test can check that the reset keeps this very object
        // and not just an equal one.
        Timestamp install = data.InstallAppTimestamp!;
        using LogCapture log = Logger.Capture();

        data.ResetProgress();

        // From here to the subscriber's address are the values a reset must keep: language, sound,
        // time, deaths, retention, install time and subscriber.
        Assert.Equal(Language.Russian, data.GetSystemLanguage());
        Assert.False(data.GetIsSoundActive());
        Assert.Equal(99, data.GetIngameTime());
        Assert.Equal(1, data.GetDeathCount());
        Assert.True(data.IsStatRetained(1));
        Assert.Same(install, data.InstallAppTimestamp);
        Assert.Equal("a@b.example", data.SubscriberData.Email);
        // From here on are the values that return to their fresh state, including the hero skin
        // and the notification ticks.
        Assert.Equal(0, data.GetCollectedStarsCount());
        Assert.Equal(0, data.GetCollectedPuzzlesCount());
        Assert.Equal(0, data.GetBatCollectedCounter());
        Assert.Equal(0, data.NewCollectedBatsCount);
        Assert.Empty(data.CollectedBatsLevels!);
        Assert.Equal(1, data.GetFirstUncompletedLevel("PrincessCastle"));
        Assert.Equal(0, data.GetHintOpenedForLevel("A"));
        Assert.Equal(HeroSkinType.Default, data.HeroSkinType);
        Assert.Equal(0, data.LocksNotificationTicks);
        Assert.Contains("Reset progress", log.Messages(LogLevel.Information));
    }

    [Fact]
    public void ResetCreatesMissingCollections()
    {
        GameData data = TestData.Empty();
        // A reset saves, so the bare record needs its host and persistence attached before it is
        // called.
        data.Attach(new FakeGameHost(), new CountingPersistence());

        data.ResetProgress();

        Assert.NotNull(data.CollectedStarsLevels);
        Assert.NotNull(data.SuggestedPuzzleLevels);
        Assert.NotNull(data.NewGamesPromotionPopButtonShowsCount);
        Assert.NotNull(data._partPageUnlockingStartTimestamp);
        Assert.NotNull(data._newLevels);
    }

    [Fact]
    public void SubscriberDataIsCopiedBothWays()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        var given = new SubscriberData { Email = "x@y.example" };
        given.CompletedParts.Add("PrincessCastle");
        data.SubscriberData = given;
        // Changing the given object after the assignment must not reach the record, which copied
        // it on the way in.
        given.CompletedParts.Add("WitchTower");

        SubscriberData read = data.SubscriberData;
        // Clearing the list that was read must not reach the record either. Without both copies,
        // the last read would return two parts or none.
        read.CompletedParts.Clear();

        Assert.Equal(["PrincessCastle"], data.SubscriberData.CompletedParts);
    }

    [Fact]
    public void AfterTheGameStartsLanguageChangesAreStored()
    {
        (GameData data, CountingPersistence saves, FakeGameHost host) = TestData.FreshRecord();
        // The record starts to follow the host's language event here, so this call has to come
        // before the event is raised.
        data.OnGameInited();

        host.LanguageChanged!.SafeInvoke(Language.Russian);

        Assert.Equal(Language.Russian, data.Language);
        // The count covers the start and the change together, so one save in all is allowed.
        Assert.Equal(1, saves.Saves);
    }

    [Fact]
    public void ToJsonNamesEveryFieldAndNoServices()
    {
        (GameData data, _, _) = TestData.FreshRecord();
        data.CollectStarForLevel("FiveChests");

        string json = data.ToJson();

        // Private fields appear under their own names, underscore included, so renaming such a
        // field changes the JSON.
        Assert.Contains("\"_deathCount\":0", json, StringComparison.Ordinal);
        Assert.Contains("\"CollectedStarsLevels\":[\"FiveChests\"]", json, StringComparison.Ordinal);
        Assert.Contains("\"_installAppTimestamp\":{\"IsValid\":true", json, StringComparison.Ordinal);
        // These two hold the services attached to the record, not player data, so they must stay
        // out of the JSON.
        Assert.DoesNotContain("_persistence", json, StringComparison.Ordinal);
        Assert.DoesNotContain("_context", json, StringComparison.Ordinal);
    }
}
