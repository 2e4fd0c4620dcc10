/*
 * Runs the level linter and the level loader over a temporary content folder whose only map varies
 * in its TrickTriggers property. WriteLevel builds that folder from the fixture tilesets and the
 * BoxOnButton map and splices the given XML in after the RespawnRoom property. The theory looks
 * for one expected problem per declaration, while the fact splices in nothing and expects the
 * loader's check to stay empty.
 */
using Quendry.Engine.Content;
using Quendry.Model.Levels;
using Quendry.Tests.Support;

namespace Quendry.Tests.Levels;

/// <summary>
/// A shipped level names the triggers of its trick in the map property TrickTriggers: the linter
/// refuses a level without it and an item that is no trigger of that map, and the game still loads a
/// map in the making that has none.
/// </summary>
public sealed class TrickDeclarationTests
{
    /// <summary>
    /// Pairs the XML to splice in with a fragment of the linter's message, or null where nothing
    /// may be reported. The ids belong to the fixture map: 10 is a box without a Trigger, 11 passes
    /// as a trigger and 99 is absent.
    /// </summary>
    public static TheoryData<string, string?> Declarations() => new()
    {
        { "", "the level has no TrickTriggers; set the map property TrickTriggers[0]" },
        { "<property name=\"TrickTriggers[0]\" type=\"object\" value=\"0\"/>", "map property TrickTriggers[0] names no object" },
        { "<property name=\"TrickTriggers[0]\" type=\"object\" value=\"10\"/>", "property \"TrickTriggers[0]\" refers to object \"Box\" (id 10, Box), which has no Trigger" },
        { "<property name=\"TrickTriggers[0]\" type=\"object\" value=\"99\"/>", "property \"TrickTriggers[0]\" refers to object id 99, which is not in the map" },
        { "<property name=\"TrickTriggers[1]\" type=\"object\" value=\"11\"/>", "list \"TrickTriggers\" has no item [0]" },
        { "<property name=\"TrickTriggers[0]\" type=\"object\" value=\"11\"/>", null },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void TheLinterRequiresTheTrickOnEveryShippedLevel(string properties, string? problem)
    {
        using var content = new TempDirectory();
        WriteLevel(content.Path, properties);

        // Messages that mention a solution are dropped first, so they cannot fail the null case,
        // which demands an empty list.
        List<string> found = [.. new LevelLinter(LevelSchema.CreateRegistry(), content.Path) { CheckProject = false }.Run()
            .Where(p => !p.Message.Contains("solution", StringComparison.Ordinal))
            .Select(p => p.Message)];

        if (problem is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, m => m.Contains(problem, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AMapWithoutATrickStillLoads()
    {
        using var content = new TempDirectory();
        string map = WriteLevel(content.Path, string.Empty);

        Assert.Empty(new LevelLoader(LevelSchema.CreateRegistry(), content.Path).Check(map));
    }

    private static string WriteLevel(string root, string properties)
    {
        Directory.CreateDirectory(Path.Combine(root, "Tilesets"));
        foreach (string file in Directory.EnumerateFiles(Path.Combine(FixtureLevels.Root, "Tilesets")))
        {
            File.Copy(file, Path.Combine(root, "Tilesets", Path.GetFileName(file)));
        }

        string folder = Path.Combine(root, "Scenes", "Levels", "Part");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(root, "scenes.json"), "{ \"scenes\": [ \"Scenes/Levels/Part/Trick.tmx\" ] }");
        // The copy lies three folders below the root, so its tileset paths need three steps up.
        // Replace changes nothing when it finds no match, so the fixture must keep this exact
        // RespawnRoom text or the declaration would silently be left out.
        string source = File.ReadAllText(Path.Combine(FixtureLevels.Root, "Levels", "BoxOnButton.tmx"))
            .Replace("../Tilesets/", "../../../Tilesets/", StringComparison.Ordinal)
            .Replace("<property name=\"RespawnRoom\" type=\"object\" value=\"1\"/>", "<property name=\"RespawnRoom\" type=\"object\" value=\"1\"/>" + properties, StringComparison.Ordinal);
        string map = Path.Combine(folder, "Trick.tmx");
        File.WriteAllText(map, source);
        return map;
    }
}
