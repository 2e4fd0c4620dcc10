/*
 * Checks the rules by which game parts open their levels, pages and rooms, and what completing or
 * unlocking them records. The constructor builds four small parts and hands them to a fake host
 * that shares one GameData with the tests. A test then writes progress, stars or puzzle pieces
 * into that data and asks the parts what is available. Several rules cross from one part to
 * another, so changing one part's level list here can change the results of another.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Tests.Support;

namespace Quendry.Tests.Parts;

public class GamePartRulesTests
{
    private readonly GameData _data;
    private readonly FakePartsHost _host;
    private readonly PrincessCastle _castle = new();
    private readonly StarrySky _sky = new();
    private readonly WitchTower _tower = new();
    private readonly Catacomb _catacomb = new();

    public GamePartRulesTests()
    {
        (_data, _, _) = TestData.FreshRecord(new FakeGameHost { IsDevelopmentBuild = true });
        // The host wraps the same data object the tests write to, which is how the parts come to
        // see their changes.
        _host = new FakePartsHost(_data);

        // C1 to C19 and then WitchStart make 20 levels, two full pages of 10. WitchStart is
        // therefore level 20, and the castle is complete when the first uncompleted level is 21.
        _castle.Levels = TestData.Levels<PrincessCastleLevelInfo>("PrincessCastle", [.. TestData.Names("C", 19), "WitchStart"]);
        // List indexes start at 0 and level numbers at 1, so index 2 is C3, index 5 is C6 and
        // index 4 is C5.
        _castle.Levels[2].HasStar = true;
        _castle.Levels[5].HasStar = true;
        _castle.Levels[4].HasPuzzle = true;
        _castle.LevelsPerPage = 10;
        _castle.PagesParams = [default, default];

        _sky.Levels = TestData.Levels<StarrySkyLevelInfo>("StarrySky", "S1", "S2", "S3");
        _sky.Levels[0].MinStars = 1;
        _sky.Levels[1].MinStars = 3;
        _sky.Levels[2].MinStars = 0;

        // The crystal level is number 3 here, so it counts as completed once the tower's first
        // uncompleted level is 4.
        _tower.Levels = TestData.Levels<BatsLevelInfo>("WitchTower", "T1", "T2", "Ghost_DarkCrystal_3", "T4");
        _tower.Levels[1].HasPuzzle = true;
        _tower.LevelsPerPage = 2;
        _tower.PagesParams = [default, default];

        _catacomb.Levels = TestData.Levels<BatsLevelInfo>("Catacomb", "Crypt_Entrance", "Crypt_A");
        _catacomb.Rooms = [new CatacombRoomInfo { MinPuzzles = 1 }, new CatacombRoomInfo { MinPuzzles = 2 }];

        // The order of adoption gives the parts their numbers 1 to 4.
        _host.Adopt(_castle, _sky, _tower, _catacomb);
    }

    /// <summary>
    /// The results follow (level - 1) / 10 + 1 in whole numbers: 10 gives 1 and 11 gives 2. Level
    /// 21 gives 3 although the castle has two pages, so this conversion is not limited to existing
    /// pages.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    public void LevelNumbersFallIntoPagesOfLevelsPerPage(int level, int page) =>
        Assert.Equal(page, _castle.LevelNumberToPageNumber(level));

    /// <summary>
    /// With everything completed, 21 would fall on page 3, but the current page stays at 2, the
    /// last one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, false)]
    [InlineData(11, 2, true, false)]
    [InlineData(21, 2, true, false)]
    public void TheCurrentPageIsThatOfTheFirstUncompletedLevelAndTheLastWhenComplete(int firstUncompleted, int page, bool currentOpen, bool nextOpen)
    {
        _data.SetFirstUncompletedLevel("PrincessCastle", firstUncompleted);

        Assert.Equal(page, _castle.CurrentPageNumber);
        Assert.Equal(currentOpen, _castle.IsPageAvailable(page));
        Assert.Equal(nextOpen, _castle.IsPageAvailable(page + 1));
        // For page 1 this asks about page 0, which also counts as available.
        Assert.True(_castle.IsPageAvailable(page - 1));
        Assert.Equal(firstUncompleted > 20, _castle.IsCompleted);
    }

    /// <summary>
    /// A level is playable when its number is not above the first uncompleted one: with 11 stored,
    /// 11 is open and 12 is closed.
    /// </summary>
    [Theory]
    [InlineData(11, 11, true)]
    [InlineData(11, 12, false)]
    [InlineData(11, 3, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    public void CompletedLevelsAndTheFirstUncompletedOneArePlayable(int firstUncompleted, int level, bool available)
    {
        _data.SetFirstUncompletedLevel("PrincessCastle", firstUncompleted);
        Assert.Equal(available, _castle.IsLevelAvailable(level));
    }

    [Fact]
    public void PartsKnowTheirNumberNamePathsAndLayers()
    {
        Assert.Equal([1, 2, 3, 4], _host.Parts.Select(p => p.Number));
        Assert.Equal(["PrincessCastle", "StarrySky", "WitchTower", "Catacomb"], _host.Parts.Select(p => p.PartName));
        Assert.Equal("Scenes/Levels/WitchTower", _tower.LevelsPath);
        Assert.True(_tower.ContainsScene("Scenes/Levels/WitchTower/T1.tmx"));
        Assert.False(_tower.ContainsScene("Scenes/Levels/PrincessCastle/C1.tmx"));
        Assert.Equal("[PartNames.WitchTower]", _tower.PartNameLocalized);
        Assert.Equal("T2", _tower.Levels[1].LevelName);
        Assert.Equal(["PrincessCastleLevelsLayer", "BonusLevelSelectionLayer", "WitchTowerLevelsLayer", "MainMenuLayer"], _host.Parts.Select(p => p.LevelSelectionLayer));
        Assert.Equal(["C5"], _castle.PuzzleLevels.Select(l => l.LevelName));
        Assert.Equal(["C3", "C6"], _castle.StarLevels.Select(l => l.LevelName));
        Assert.Equal(2, _castle.TotalStarsCount);
        Assert.Same(_catacomb.Levels[0], _catacomb.RoomSelectionLevel);
    }

    [Fact]
    public void ASwitchedOffPartIsNotOpened()
    {
        _castle.Owner.SetActive(false);
        Assert.False(_castle.IsActive);
        Assert.False(_castle.IsOpened);
    }

    /// <summary>
    /// WitchStart is level 20, so a stored 20 means it is still to be played and 21 means it is
    /// done.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void TheTowerOpensWhenWitchStartIsCompleted(int castleFirstUncompleted, bool opened)
    {
        _data.SetFirstUncompletedLevel("PrincessCastle", castleFirstUncompleted);
        Assert.Equal(opened, _tower.IsOpened);
    }

    [Fact]
    public void ATowerWithoutItsUnlockingLevelStaysClosedWithTheError()
    {
        // The list is replaced after adoption, so the tower must look the level up when asked. A
        // stored 2 completes this one-level castle, which shows that a completed castle alone does
        // not open the tower.
        _castle.Levels = TestData.Levels<PrincessCastleLevelInfo>("PrincessCastle", "C1");
        _data.SetFirstUncompletedLevel("PrincessCastle", 2);
        using LogCapture log = Logger.Capture();

        Assert.False(_tower.IsOpened);
        Assert.Equal(["Level with name \"WitchStart\" is not found!"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first two rows each lack one condition, the puzzle piece or the completed level; only
    /// both together open the part.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(4, 1, true)]
    public void TheCatacombsNeedTheTowerLevelAndAPuzzlePiece(int towerFirstUncompleted, int puzzles, bool opened)
    {
        _data.SetFirstUncompletedLevel("WitchTower", towerFirstUncompleted);
        for (int i = 0; i < puzzles; i++)
        {
            // Pieces are recorded by level name, so each needs a different one; the names need not
            // belong to a level of a part.
            _data.CollectPuzzleForLevel("P" + i);
        }

        Assert.Equal(opened, _catacomb.IsOpened);
    }

    [Fact]
    public void CatacombsWithoutTheTowerLevelStayClosedWithTheError()
    {
        _tower.Levels = TestData.Levels<BatsLevelInfo>("WitchTower", "T1");
        // The piece is granted so that the missing level is the one thing keeping the part closed.
        _data.CollectPuzzleForLevel("P");
        using LogCapture log = Logger.Capture();

        Assert.False(_catacomb.IsOpened);
        Assert.Equal(["Level with name \"Ghost_DarkCrystal_3\" is not found!"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Rooms are numbered from 1 and ask for 1 and 2 pieces. Rooms 0 and 3 do not exist, so even
    /// five pieces leave them closed.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(5, 3, false)]
    [InlineData(5, 0, false)]
    public void RoomsOpenForCollectedPuzzlePieces(int puzzles, int room, bool available)
    {
        for (int i = 0; i < puzzles; i++)
        {
            _data.CollectPuzzleForLevel("P" + i);
        }

        Assert.Equal(available, _catacomb.IsRoomAvailable(room));
    }

    /// <summary>
    /// Level 2 asks for 3 stars, so 2 stars fail although progress has reached it. With 3 stars it
    /// still fails while the first uncompleted level is 1. Level 3 asks for none and needs progress
    /// only.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, false)]
    [InlineData(1, 1, 1, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(3, 2, 2, true)]
    [InlineData(3, 1, 2, false)]
    [InlineData(3, 3, 3, true)]
    public void BonusLevelsNeedTheirStarsAndTheCommonRule(int stars, int firstUncompleted, int level, bool available)
    {
        for (int i = 0; i < stars; i++)
        {
            _data.CollectStarForLevel("Star" + i);
        }

        _data.SetFirstUncompletedLevel("StarrySky", firstUncompleted);
        Assert.Equal(available, _sky.IsLevelAvailable(level));
        // One star opens the part as a whole, even when the level asked about stays closed.
        Assert.Equal(stars > 0, _sky.IsOpened);
    }

    [Fact]
    public void ThePageMarkerFollowsTheStoredTimestamp()
    {
        Assert.False(_castle.HasNotSeenUnlockedPageMarker);
        _data.SetPageUnlockingStartTimestamp("PrincessCastle", Timestamp.Create());
        Assert.True(_castle.HasNotSeenUnlockedPageMarker);

        _castle.ClearNotSeenUnlockedPageMarker();

        Assert.False(_castle.HasNotSeenUnlockedPageMarker);
    }

    [Fact]
    public void RecentLevelIsNeverBeyondTheFirstUncompletedOne()
    {
        _data.SetFirstUncompletedLevel("PrincessCastle", 4);
        _data.SetRecentLevel("PrincessCastle", 9);
        // The smaller of the two stored numbers wins: 9 is cut to 4, while 2 is returned as it is.
        Assert.Equal(4, _castle.RecentLevelNumber);
        _data.SetRecentLevel("PrincessCastle", 2);
        Assert.Equal(2, _castle.RecentLevelNumber);
    }

    [Fact]
    public void DebugUnlockingCompletesThePartAndCollectsItsItems()
    {
        // A marker is stored first, so that the unlocking has something to clear.
        _data.SetPageUnlockingStartTimestamp("PrincessCastle", Timestamp.Create());

        _castle.DebugUnlockAllLevels();
        _sky.DebugUnlockAllLevels();
        _catacomb.DebugUnlockAllLevels();

        Assert.True(_castle.IsCompleted);
        Assert.False(_castle.HasNotSeenUnlockedPageMarker);
        Assert.Equal(["C3", "C6"], _data.CollectedStarsLevels);
        // T2 belongs to the tower, whose own unlocking is not called here, so the unlocking of
        // another part has to collect it.
        Assert.Equal(["C5", "T2"], _data.CollectedPuzzlesLevels);
        Assert.True(_sky.IsCompleted);
        Assert.True(_catacomb.IsCompleted);
    }

    /// <summary>
    /// The counts are totals over all four parts: four first completions together make one offer of
    /// each kind, and repeated ones make none.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 0)]
    public void FirstCompletionsOfferSharingAndRating(bool first, int shares, int rates)
    {
        _castle.OnComplete(first);
        _tower.OnComplete(first);
        _sky.OnComplete(first);
        _catacomb.OnComplete(first);

        Assert.Equal(shares, _host.ShareOffers);
        Assert.Equal(rates, _host.RateOffers);
    }
}
