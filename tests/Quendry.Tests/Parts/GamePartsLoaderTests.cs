/*
 * Checks the loader that turns Parts.json into game part objects, first on the shipped content and
 * then on broken input. The shipped data is compared with the built-in list of released levels and
 * with its own totals, so that its demands for stars, puzzle pieces and bats can be met. The
 * broken files are written to a temporary directory, and each must give a ContentFileException
 * that names the file and the problem.
 */
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;
using Quendry.Providers;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Parts;

public class GamePartsLoaderTests
{
    /// <summary>
    /// The loader returns one container object whose children each carry a part; the list keeps the
    /// children's order, on which the tests' indexes rely.
    /// </summary>
    private static List<IGamePart> LoadShipped()
    {
        SceneObject container = GamePartsLoader.Load(ContentRoot.Require());
        return [.. container.Children.Select(c => c.GetComponent<IGamePart>()!)];
    }

    [Fact]
    public void TheShippedDataListsTheReleasedLevelsInOrder()
    {
        List<IGamePart> parts = LoadShipped();
        Dictionary<string, List<string>> released = BuiltInLevelsList.Create();

        Assert.Equal(["PrincessCastle", "StarrySky", "WitchTower", "Catacomb"], parts.Select(p => p.PartName));
        foreach ((string part, List<string> names) in released)
        {
            List<string> shipped = [.. parts.Single(p => p.PartName == part).Levels.Select(l => l.LevelName)];
            // Only the beginning has to match, so new levels may follow the released ones but not
            // come between them. The tower, for example, ships 21 levels and its built-in list has
            // 20.
            Assert.Equal(names, shipped.Take(names.Count));
        }

        // These counts are fixed on purpose to the shipped file and must change together with it.
        Assert.Equal(80, parts[0].Levels.Count);
        Assert.Equal(5, parts[1].Levels.Count);
        Assert.Equal(21, parts[2].Levels.Count);
        Assert.Equal("Ghost_DarkCrystal_3", parts[2].Levels[^1].LevelName);
        Assert.Equal("Scenes/Levels/Catacomb/Crypt_Entrance.tmx", parts[3].Levels[0].ScenePath);
    }

    [Fact]
    public void TheShippedDataAddsUp()
    {
        List<IGamePart> parts = LoadShipped();
        var castle = (PrincessCastle)parts[0];
        var sky = (StarrySky)parts[1];
        var catacomb = (Catacomb)parts[3];
        int puzzles = parts.Sum(p => p.PuzzleLevels.Count);

        Assert.Equal(10, castle.StarLevels.Count);
        // Stars come from the castle's levels, so a bonus level asking for more than the castle
        // holds could never open.
        Assert.True(sky.Levels.Max(l => l.MinStars) <= castle.StarLevels.Count);
        Assert.Equal(10, puzzles);
        // The same holds for rooms, but puzzle pieces are counted over all the parts.
        Assert.True(catacomb.Rooms.Max(r => r.MinPuzzles) <= puzzles);
        Assert.Equal(22, GamePartList.TotalBatsCount(parts));
        Assert.Equal(10, GamePartList.TotalPuzzleCount(parts));
        Assert.Same(catacomb, GamePartList.GetPart<Catacomb>(parts));
        Assert.Equal(BuiltInLevelsList.Create()["WitchTower"], GamePartList.GetLevelsList(parts)["WitchTower"].Take(20));
        // 22 is the total number of bats asserted above, so no restricted level may ask for more
        // than exist.
        Assert.All(parts.OfType<IBatsRestrictedGamePart>().SelectMany(p => p.BatsRestrictedLevels), r => Assert.True(r.MinBats <= 22));
        // The file names a restricted level by its name; the loaded entry holds its number,
        // counted from 1.
        Assert.Equal(13, ((WitchTower)parts[2]).BatsRestrictedLevels[0].LevelNumber);
    }

    /// <summary>
    /// Each row pairs a file's text with a piece of the expected message, where indexes in field
    /// paths start at 0. Some rows break two rules and so fix which one is reported: the row with
    /// the repeated bat id also has a wrong bat total, yet the repeat must be named.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ \"parts\": [ ", "Parts.json(1): malformed JSON" },
        { "{ \"parts\": [] }", "field \"parts\" lists no game part" },
        { "{ \"parts\": [ { \"part\": \"Moon\", \"levels\": [ { \"name\": \"A\" } ] } ] }", "field \"parts[0].part\" names an unknown part \"Moon\"" },
        { "{ \"parts\": [ { \"part\": \"StarrySky\", \"levels\": [ { \"name\": \"A\" } ] } ] }", "field \"parts[0].levels[0].minStars\" is missing" },
        { "{ \"parts\": [ { \"part\": \"StarrySky\", \"levels\": [ { \"name\": \"A\", \"minStars\": 1, \"star\": true } ] } ] }", "unknown field \"parts[0].levels[0].star\"" },
        { "{ \"parts\": [ { \"part\": \"StarrySky\", \"levels\": [ { \"name\": \"../x\", \"minStars\": 1 } ] } ] }", "field \"parts[0].levels[0].name\" must be letters, digits and underscores" },
        { "{ \"parts\": [ { \"part\": \"StarrySky\", \"levels\": [ { \"name\": \"A\", \"minStars\": 1 }, { \"name\": \"A\", \"minStars\": 1 } ] } ] }", "repeats the level \"A\"" },
        { "{ \"parts\": [ { \"part\": \"Catacomb\", \"totalBatsCount\": 1, \"rooms\": [], \"levels\": [ { \"name\": \"A\", \"bats\": [ { \"id\": 1, \"count\": 1 }, { \"id\": 1, \"count\": 1 } ] } ] } ] }", "repeats the bat id 1" },
        { "{ \"parts\": [ { \"part\": \"Catacomb\", \"totalBatsCount\": 5, \"rooms\": [], \"levels\": [ { \"name\": \"A\", \"bats\": [ { \"id\": 1, \"count\": 2 } ] } ] } ] }", "field \"parts[0].totalBatsCount\" is 5 but the part's levels hold 2 bats" },
        { "{ \"parts\": [ { \"part\": \"WitchTower\", \"levelsPerPage\": 1, \"pages\": [ {} ], \"totalBatsCount\": 0, \"levels\": [ { \"name\": \"A\" }, { \"name\": \"B\" } ] } ] }", "field \"parts[0].pages\" has 1 entries but 2 levels in pages of 1 make 2" },
        { "{ \"parts\": [ { \"part\": \"WitchTower\", \"levelsPerPage\": 2, \"pages\": [ {} ], \"totalBatsCount\": 0, \"batsRestrictedLevels\": [ { \"level\": \"Z\", \"minBats\": 1 } ], \"levels\": [ { \"name\": \"A\" } ] } ] }", "field \"parts[0].batsRestrictedLevels[0].level\" names \"Z\", which is not a level of WitchTower" },
        { "{ \"parts\": [ { \"part\": \"WitchTower\", \"levelsPerPage\": \"ten\", \"pages\": [], \"totalBatsCount\": 0, \"levels\": [ { \"name\": \"A\" } ] } ] }", "field \"parts[0].levelsPerPage\" must be a whole number" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileNamesTheFileAndTheProblem(string json, string expected)
    {
        using var dir = new TempDirectory();
        string path = dir.File("Parts.json");
        File.WriteAllText(path, json);

        ContentFileException error = Assert.Throws<ContentFileException>(() => GamePartsLoader.LoadFile(path));

        // The message has to open with the full path, so the reader of the error knows which file
        // to mend.
        Assert.StartsWith(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        using var dir = new TempDirectory();
        // Load takes the content folder and finds Parts.json in it, while LoadFile takes the file
        // itself. Assert.Throws wants the exact type, so a plain file-not-found exception would
        // fail.
        ContentFileException error = Assert.Throws<ContentFileException>(() => GamePartsLoader.Load(dir.Path));
        Assert.Contains("Parts.json: is missing", error.Message, StringComparison.Ordinal);
    }
}
