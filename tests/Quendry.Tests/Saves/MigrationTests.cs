/*
 * Checks how records of earlier data versions are brought up to version 9 when they are loaded.
 * OldRecord builds a graph with only the members a given version had, and LoadFrom writes it to a
 * main file and loads it through a GameDataStore, so the upgrade runs on the same path as in the
 * game. The last test instead calls VerifyDataVersion directly on a current record and expects no
 * change.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Services.Subscriptions;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

public class MigrationTests
{
    /// <summary>
    /// The names must match the graph's member names letter for letter. OldRecord drops whatever is
    /// not listed, so a mistyped name would silently remove that member from the test record.
    /// </summary>
    private static readonly string[] Version1Members =
    [
        "Version", "LastUnlockedLevel", "Language", "IsSoundActive", "CurrentLevel", "CompletedBonusLevels",
        "_pageUnlockingStartTimestamp", "_deathCount", "_ingameTime",
    ];

    /// <summary>
    /// Each list takes in the one before it, so a name added to version 1 also reaches versions 3
    /// and 6.
    /// </summary>
    private static readonly string[] Version3Members =
    [
        .. Version1Members, "CollectedStarsLevels", "SuggestedStarLevels", "_newCollectedStarsCount", "_showStarsTutotialCount",
        "_sentRetentionEvents", "_hintOpened", "_statLevelReachedEvents", "_statLevelNameReachedEvents", "_installAppTimestamp",
        "CollectedBatsLevels", "BatsCollectedCounter", "_firstUncompletedLevelForPart", "_recentLevelForPart",
        "_newCollectedBatsCount", "_locksNotificationTicks", "AppVersion",
    ];

    private static readonly string[] Version6Members = [.. Version3Members, "_newLevels", "_heroSkinType"];

    /// <summary>A record as a build of that data version wrote it: only the members it knew.</summary>
    private static NrbfClass OldRecord(int version, Action<GameData> fill)
    {
        GameData data = TestData.Empty();
        data.Version = version;
        data.IsSoundActive = true;
        data.Language = Language.Russian;
        // The fill runs after the defaults and can override them. A member it sets is still
        // removed below if the version's list lacks it.
        fill(data);
        NrbfClass graph = GameDataFormat.ToGraph(data);
        // A version without a list, such as 8, keeps all members of the current format.
        string[]? known = version switch
        {
            1 => Version1Members,
            3 => Version3Members,
            6 => Version6Members,
            _ => null,
        };
        if (known is not null)
        {
            // The members are taken out rather than set to null, so the reader meets them as
            // absent, the way it would in an old file.
            graph.Members.RemoveAll(m => !known.Contains(m.Name));
        }

        return graph;
    }

    private static GameData LoadFrom(NrbfClass graph, FakeGameHost host)
    {
        using var dir = new TempDirectory();
        GameDataStore store = SaveFiles.Store(dir.Path, host);
        // Only the main file is written, so the record cannot come from a backup. The directory is
        // gone when this method returns, which leaves the record in memory as the thing to check.
        SaveFiles.WriteGraph(store.GetMainFilePath(), graph);
        return store.Load();
    }

    [Fact]
    public void Version1MovesTheCampaignPlaceIntoThePartMapsAndCreatesTheCollections()
    {
        NrbfClass graph = OldRecord(1, d =>
        {
            // The two places differ, so a migration that swapped the recent level with the first
            // uncompleted one would be noticed.
            d.CurrentLevel = 12;
            d.LastUnlockedLevel = 14;
            d._deathCount = 40;
        });
        using LogCapture log = Logger.Capture();

        GameData data = LoadFrom(graph, SaveFiles.HostWithCastle());

        Assert.Contains("Loading data version: 1, actual version: 9", log.Messages(LogLevel.Information));
        Assert.Equal(9, data.Version);
        // The old fields are cleared once their values have moved: 12 and 14 now live only in the
        // maps, under PrincessCastle.
        Assert.Equal(0, data.CurrentLevel);
        Assert.Equal(0, data.LastUnlockedLevel);
        Assert.Equal(12, data.GetRecentLevel("PrincessCastle"));
        Assert.Equal(14, data.GetFirstUncompletedLevel("PrincessCastle"));
        Assert.Equal(40, data.GetDeathCount());
        Assert.Equal(Language.Russian, data.Language);
        // The version 1 file has no install time, so the upgrade has to supply a valid one.
        Assert.True(data.InstallAppTimestamp!.IsValid);
        Assert.Empty(data.CollectedStarsLevels!);
        Assert.Empty(data.CollectedBatsLevels!);
        Assert.NotNull(data._newLevels);
        Assert.NotNull(data._partPageUnlockingStartTimestamp);
        Assert.Empty(data.CollectedPuzzlesLevels!);
        Assert.Empty(data.SubscriberData.CompletedParts);
        Assert.Equal(new Version(1, 0, 0), data.AppVersion);
    }

    /// <summary>
    /// The castle has 80 levels, so a first uncompleted level of 81 means that all are done and the
    /// part counts as completed, while 20 and 5 do not.
    /// </summary>
    [Theory]
    [InlineData(3, 20, true, false)]
    [InlineData(6, 81, true, true)]
    [InlineData(6, 5, false, false)]
    public void LaterVersionsGainWhatTheirBuildsLacked(int version, int castleFirstUncompleted, bool validPageStamp, bool castleCompleted)
    {
        NrbfClass graph = OldRecord(version, d =>
        {
            d._firstUncompletedLevelForPart = new() { ["PrincessCastle"] = castleFirstUncompleted };
            d._recentLevelForPart = new();
            d.AppVersion = new Version(1, 0, 0);
            // This is set for both versions, but the version 3 list has no _newLevels. It is
            // dropped there and created empty by the upgrade, while version 6 keeps its entry.
            d._newLevels = ["Leftover"];
            d._pageUnlockingStartTimestamp = validPageStamp ? Timestamp.Create() : Timestamp.CreateInvalid();
        });

        GameData data = LoadFrom(graph, SaveFiles.HostWithCastle());

        Assert.Equal(9, data.Version);
        Assert.Equal(castleFirstUncompleted, data.GetFirstUncompletedLevel("PrincessCastle"));
        Assert.Null(data._pageUnlockingStartTimestamp);
        // The single page stamp has moved into the map under PrincessCastle, and a stamp that was
        // invalid before must not become valid on the way.
        Assert.Equal(validPageStamp, data.GetPageUnlockingStartTimestamp("PrincessCastle").IsValid);
        Assert.Equal(version < 4 ? [] : ["Leftover"], data._newLevels!);
        Assert.NotNull(data.SuggestedPuzzleLevels);
        Assert.NotNull(data.NewGamesPromotionPopButtonShowsCount);
        Assert.Equal(castleCompleted, data.SubscriberData.CompletedParts.Contains("PrincessCastle"));
        Assert.DoesNotContain("Catacomb", data.SubscriberData.CompletedParts);
    }

    [Fact]
    public void Version8ForgetsACompletedCatacomb()
    {
        NrbfClass graph = OldRecord(8, d =>
        {
            d.AppVersion = new Version(1, 0, 0);
            d._subscriberData = new SubscriberData { CompletedParts = ["PrincessCastle", "Catacomb"] };
        });

        GameData data = LoadFrom(graph, SaveFiles.HostWithCastle());

        // Only Catacomb is taken out; the other completed part must stay.
        Assert.Equal(["PrincessCastle"], data.SubscriberData.CompletedParts);
        Assert.Equal(9, data.Version);
    }

    [Fact]
    public void ACurrentRecordIsLeftAsItIs()
    {
        (GameData fresh, _, _) = TestData.FreshRecord();
        // Catacomb is the entry that an upgrade from version 8 removes, so its survival shows that
        // this step did not run on a current record.
        fresh._subscriberData!.CompletedParts.Add("Catacomb");
        using LogCapture log = Logger.Capture();

        fresh.VerifyDataVersion();

        Assert.Contains("Catacomb", fresh.SubscriberData.CompletedParts);
        Assert.DoesNotContain(log.Messages(LogLevel.Information), m => m.StartsWith("Loading data version", StringComparison.Ordinal));
    }
}
