using Quendry.Engine.Content;

namespace Quendry.Engine.Tests.Content;

public class LevelLinterTests
{
    private static string LintRoot => Path.Combine(TestRegistry.FixturesRoot, "LintContent");

    [Fact]
    public void ReportsEveryProblemOfTheContentFolderInOneRun()
    {
        var linter = new LevelLinter(TestRegistry.Create(), LintRoot) { CheckProject = false };
        List<string> problems = [.. linter.Run().Select(p => p.ToString())];

        Assert.Equal(2, linter.MapCount);
        Assert.Equal(6, linter.TemplateCount);
        Assert.Equal(1, linter.TilesetCount);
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

    [Fact]
    public void ProjectThatNoLongerMatchesTheRegistryIsAProblem()
    {
        string root = Path.Combine(Path.GetTempPath(), $"quendry-lint-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes.json"), "{ \"scenes\": [] }");
            ComponentRegistry registry = TestRegistry.Create();
            new TiledProjectWriter(registry).Write(root);
            Assert.Empty(new LevelLinter(registry, root).Run());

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
            Assert.Contains(tileset.Tiles.Values, t => t.Shapes.Count > 0);
        }
    }

    [Fact]
    public void StructureOnlyModeLetsUnknownClassesThrough()
    {
        var linter = new LevelLinter(new ComponentRegistry(), LintRoot) { RequireKnownClasses = false };
        Assert.DoesNotContain(linter.Run(), p => p.Message.Contains("unknown", StringComparison.Ordinal));
    }
}
