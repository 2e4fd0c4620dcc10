/*
 * Runs LevelLinter over content folders and compares the problems it reports, with file, line and
 * wording. Some tests read the fixture folder as it stands. Others work in a temporary folder,
 * which they fill, lint and delete, so the fixtures stay untouched. The last two check the real
 * tilesets through TmxReader and the mode that accepts classes the registry doesn't know.
 */
using Quendry.Engine.Content;

namespace Quendry.Engine.Tests.Content;

public class LevelLinterTests
{
    private static string LintRoot => Path.Combine(TestRegistry.FixturesRoot, "LintContent");

    [Fact]
    public void ReportsEveryProblemOfTheContentFolderInOneRun()
    {
        // CheckProject is off so that the list holds content problems alone; the comparison with
        // the generated project files has its own test below.
        var linter = new LevelLinter(TestRegistry.Create(), LintRoot) { CheckProject = false };
        List<string> problems = [.. linter.Run().Select(p => p.ToString())];

        Assert.Equal(2, linter.MapCount);
        Assert.Equal(6, linter.TemplateCount);
        Assert.Equal(1, linter.TilesetCount);
        // The order counts as well as the text. The number in brackets is the line in the file, so
        // editing a fixture above a reported line means changing it here. Problems in Good.tmx are
        // filtered out, though that map still counts towards the two maps.
        Assert.Equal(
            [
                "Solutions/Good.replay(2): right is already pressed at step 10",
                "Scenes/Levels/Part/Unlisted.tmx(29): object \"Goal\" (id 3, GoalArea): unknown property \"Radius\" for class GoalArea",
                "Scenes/Levels/Part/Unlisted.tmx(32): unnamed object (id 9): lies outside every Room",
                "Scenes/Levels/Part/Unlisted.tmx(1): the level is not in the scene list scenes.json",
                "Scenes/Levels/Part/Unlisted.tmx(1): the level has no solution Solutions/Unlisted.replay",
                "Templates/Lamp.tx(5): template Room: unknown property \"Glow\" for class Room",
            ],
            problems.Where(p => !p.StartsWith("Scenes/Levels/Part/Good.tmx", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null problem means the object must lint clean. A Target of 0 counts as empty, just like a
    /// missing property, while 2 refers to an object in the map. Look is "sheet/clip" or a sheet
    /// alone, and the two parts fail with different messages.
    /// </summary>
    [Theory]
    [InlineData("", "", "Target is required and left empty")]
    [InlineData("<property name=\"Target\" type=\"object\" value=\"0\"/>", "", "Target is required and left empty")]
    [InlineData("<property name=\"Target\" type=\"object\" value=\"2\"/>", "banner/wave_left", null)]
    [InlineData("<property name=\"Target\" type=\"object\" value=\"2\"/>", "banner/flutter", "Look names the clip \"flutter\", which the sprite sheet \"banner\" doesn't have")]
    [InlineData("<property name=\"Target\" type=\"object\" value=\"2\"/>", "flag", "Look names the sprite sheet \"flag\", which Sprites/Props doesn't have")]
    public void AnEmptyRequiredReferenceOrAMissingPropSpriteIsAProblemOfItsObject(string target, string look, string? problem)
    {
        // A new GUID per case gives each run its own folder, so cases can't meet each other's
        // files.
        string root = Path.Combine(Path.GetTempPath(), $"quendry-lint-{Guid.NewGuid():N}");
        CopyFolder(LintRoot, root);
        Directory.CreateDirectory(Path.Combine(root, "Sprites", "Props"));
        File.Copy(Path.Combine(TestRegistry.ContentRoot, "Sprites", "Props", "banner.sheet.json"), Path.Combine(root, "Sprites", "Props", "banner.sheet.json"));
        string map = Path.Combine(root, "Scenes", "Levels", "Part", "Good.tmx");
        string lookProperty = look.Length > 0 ? $"<property name=\"Look\" value=\"{look}\"/>" : string.Empty;
        // Puts the Signpost in front of the Goal object by replacing the start of its line. The
        // fixture must keep that exact text, two leading spaces included, because Replace returns
        // the text unchanged when it finds no match.
        File.WriteAllText(map, File.ReadAllText(map).Replace(
            "  <object id=\"3\" name=\"Goal\"",
            $"  <object id=\"5\" name=\"Sign\" type=\"Signpost\" x=\"64\" y=\"112\" width=\"16\" height=\"16\"><properties>{target}{lookProperty}</properties></object>\n  <object id=\"3\" name=\"Goal\"",
            StringComparison.Ordinal));
        ComponentRegistry registry = TestRegistry.Create();
        registry.Register<TestSignpost>("Signpost");
        try
        {
            // Other files of the copied folder have problems of their own, so only those of the
            // edited map are compared.
            List<string> problems = [.. new LevelLinter(registry, root) { CheckProject = false }.Run()
                .Where(p => p.File == "Scenes/Levels/Part/Good.tmx")
                .Select(p => p.Message)];

            Assert.Equal(problem is null ? [] : [$"object \"Sign\" (id 5, Signpost): {problem}"], problems);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Folders are made as their files are met, so empty ones aren't copied. File.Copy throws if
    /// the target exists, so the destination has to be new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void ProjectThatNoLongerMatchesTheRegistryIsAProblem()
    {
        string root = Path.Combine(Path.GetTempPath(), $"quendry-lint-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        try
        {
            // An empty scene list leaves no level to lint, so what is reported can come from the
            // project files alone.
            File.WriteAllText(Path.Combine(root, "scenes.json"), "{ \"scenes\": [] }");
            ComponentRegistry registry = TestRegistry.Create();
            new TiledProjectWriter(registry).Write(root);
            Assert.Empty(new LevelLinter(registry, root).Run());

            // The files were written before this class was registered, so both are now out of
            // date; before that, the same folder linted clean.
            registry.Register<TestHero>("Ghost");
            Assert.Equal(
                ["Quendry.tiled-project", "objecttypes.xml"],
                new LevelLinter(registry, root).Run().Select(p => p.File));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void TheContentTilesetsReadCleanAndGiveSolidTilesTheirShapes()
    {
        string folder = Path.Combine(TestRegistry.ContentRoot, "Tilesets");
        var reader = new Engine.Content.Tiled.TmxReader(TestRegistry.ContentRoot, TestRegistry.ContentRoot);
        foreach (string file in Directory.EnumerateFiles(folder, "*.tsx"))
        {
            var problems = new List<LevelProblem>();
            Engine.Content.Tiled.TmxTileset tileset = reader.ReadTileset(file, problems)!;
            Assert.Empty(problems);
            Assert.Equal((16, 16), (tileset.TileWidth, tileset.TileHeight));
            Assert.True(File.Exists(tileset.ImagePath), file);
            // Each tileset needs at least one tile with a collision shape; tiles without one are
            // allowed.
            Assert.Contains(tileset.Tiles.Values, t => t.Shapes.Count > 0);
        }
    }

    [Fact]
    public void StructureOnlyModeLetsUnknownClassesThrough()
    {
        // With an empty registry no class name is known, so this run would report the classes in
        // the maps if the mode didn't let them through.
        var linter = new LevelLinter(new ComponentRegistry(), LintRoot) { RequireKnownClasses = false };
        Assert.DoesNotContain(linter.Run(), p => p.Message.Contains("unknown", StringComparison.Ordinal));
    }
}
