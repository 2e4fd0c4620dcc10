/*
 * Covers what happens to a saved record when the game's levels or version have changed.
 * UpdateNewLevelsInfo compares the level list stored with the save to the host's current list,
 * moves the first uncompleted level and marks inserted levels as new. VerifyAppVersion compares
 * the stored version with the application's, and on a difference also corrects the bat total and
 * stores the new version. The tests set the record's fields directly, then call one of the two.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

public class AppVersionTests
{
    /// <summary>
    /// An empty string gives an empty list, which the rows use for "no new levels".
    /// </summary>
    private static List<string> L(string names) => [.. names.Split(' ', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// Positions count from 1, and progress follows the last passed level that still exists. With 4
    /// on A B C D that is C; in A X B C D Y it stands fourth, so 5 comes next, and X before it is
    /// new while Y after it is not. If C is gone, B decides. A stored 9 on two levels counts as
    /// both passed.
    /// </summary>
    [Theory]
    [InlineData("A B C D", 4, "A X B C D Y", 5, "X")]
    [InlineData("A B C D", 4, "A X B D Y", 4, "X")]
    [InlineData("A B C D", 1, "X A B C D", 1, "")]
    [InlineData("A B C D", 5, "A B", 3, "")]
    [InlineData("A B C D", 5, "X A B C D", 6, "X")]
    [InlineData("A B C D", 3, "B A C D", 2, "")]
    [InlineData("A B", 9, "A B C", 3, "")]
    public void InsertedLevelsCountAsPassedAndAreMarkedNew(string old, int first, string current, int expectedFirst, string expectedNew)
    {
        var host = new FakeGameHost { LevelsList = new() { ["PrincessCastle"] = L(current) } };
        (GameData data, CountingPersistence saves, _) = TestData.FreshRecord(host);
        saves.SavedLevelsList = new() { ["PrincessCastle"] = L(old) };
        data.SetRecentLevel("PrincessCastle", 1);
        data._firstUncompletedLevelForPart!["PrincessCastle"] = first;

        data.UpdateNewLevelsInfo();

        Assert.Equal(expectedFirst, data.GetFirstUncompletedLevel("PrincessCastle"));
        Assert.Equal(L(expectedNew), data._newLevels!.Order());
        // The current list replaces the stored one, so the next comparison starts from here and
        // does not count the same insertion twice.
        Assert.Equal(L(current), saves.SavedLevelsList["PrincessCastle"]);
    }

    [Fact]
    public void TheBonusPartAndPartsNewToTheListAreLeftAlone()
    {
        var host = new FakeGameHost
        {
            LevelsList = new() { ["StarrySky"] = L("X S1 S2"), ["Catacomb"] = L("K1 K2") },
        };
        (GameData data, CountingPersistence saves, _) = TestData.FreshRecord(host);
        // Catacomb is left out of the stored list, so there is nothing to compare it with and its
        // progress stays. StarrySky is stored and has X inserted, yet must not move either.
        saves.SavedLevelsList = new() { ["StarrySky"] = L("S1 S2") };
        data._firstUncompletedLevelForPart!["StarrySky"] = 3;
        data._firstUncompletedLevelForPart["Catacomb"] = 2;
        // A mark for a level that is in neither list, which the update has to clear.
        data._newLevels!.Add("Gone");

        data.UpdateNewLevelsInfo();

        Assert.Equal(3, data.GetFirstUncompletedLevel("StarrySky"));
        Assert.Equal(2, data.GetFirstUncompletedLevel("Catacomb"));
        Assert.Empty(data._newLevels);
    }

    [Fact]
    public void AnUpdateAdjustsLevelsCorrectsBatsAndStoresTheVersion()
    {
        var host = new FakeGameHost { ApplicationVersion = "2.0" };
        var tower = new WitchTower
        {
            Levels =
            [
                TestData.Level<BatsLevelInfo>("WitchTower", "T1", l => l.BatsData = [new BatData(1, 2), new BatData(2, 1)]),
                TestData.Level<BatsLevelInfo>("WitchTower", "T2", l => l.BatsData = [new BatData(1, 5)]),
            ],
        };
        host.Parts.Add(tower);
        (GameData data, CountingPersistence saves, _) = TestData.FreshRecord(host);
        data.AppVersion = new Version(1, 9);
        // The two bats of T1 are worth 3 together. Bat 7 and the level "Unknown" match nothing in
        // the tower and add nothing, so the counter drops from 10 to 3.
        data.CollectedBatsLevels = new() { ["T1"] = [1, 2, 7], ["Unknown"] = [1] };
        data.BatsCollectedCounter = 10;
        data._newCollectedBatsCount = 4;
        // Same levels as the host has, so the version step causes no level changes here.
        saves.SavedLevelsList = new() { ["WitchTower"] = L("T1 T2") };
        using LogCapture log = Logger.Capture();

        data.VerifyAppVersion();

        Assert.Contains("Saved data app version: \"1.9\", current app version: \"2.0\"", log.Messages(LogLevel.Information));
        Assert.Equal(["Collected bats count corrected from 10 to 3"], log.Messages(LogLevel.Warning));
        Assert.Equal(3, data.GetBatCollectedCounter());
        // The count of newly collected bats is not corrected, even though 4 now exceeds the total
        // of 3.
        Assert.Equal(4, data.NewCollectedBatsCount);
        Assert.Equal(new Version(2, 0), data.AppVersion);
    }

    [Fact]
    public void TheSameVersionChangesNothing()
    {
        var host = new FakeGameHost { ApplicationVersion = "1.0.0" };
        (GameData data, CountingPersistence saves, _) = TestData.FreshRecord(host);
        // No collected bats back this number, so a correction would change it; that it stays at 10
        // shows the check was skipped for an equal version.
        data.BatsCollectedCounter = 10;

        data.VerifyAppVersion();

        Assert.Equal(10, data.GetBatCollectedCounter());
        Assert.Empty(saves.SavedLevelsList);
    }
}
