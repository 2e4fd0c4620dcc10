using Quendry.Engine.Replay;

namespace Quendry.Engine.Content;

/// <summary>
/// Checks the whole content folder the way the game will load it: the scene list, every map under
/// "Scenes" (each level also listed in the scene list and shipping a parseable solution under
/// "Solutions"), every tileset under "Tilesets", every object template under "Templates", and whether the Tiled project still
/// matches the registry. All problems of all files come back in one run.
/// </summary>
public sealed class LevelLinter(ComponentRegistry registry, string contentRoot)
{
    public ComponentRegistry Registry { get; } = registry ?? throw new ArgumentNullException(nameof(registry));

    public string ContentRoot { get; } = Path.GetFullPath(contentRoot ?? throw new ArgumentNullException(nameof(contentRoot)));

    /// <summary>When false, class names and properties are not checked (the game registers nothing yet).</summary>
    public bool RequireKnownClasses { get; init; } = true;

    /// <summary>When false, the Tiled project is not compared with the registry.</summary>
    public bool CheckProject { get; init; } = true;

    public int MapCount { get; private set; }

    public int TemplateCount { get; private set; }

    public int TilesetCount { get; private set; }

    public List<LevelProblem> Run()
    {
        var problems = new List<LevelProblem>();
        var loader = new LevelLoader(Registry, ContentRoot) { RequireKnownClasses = RequireKnownClasses };
        HashSet<string> listed = [];
        try
        {
            listed = [.. SceneList.Load(ContentRoot).Paths];
        }
        catch (LevelLoadException exception)
        {
            problems.AddRange(exception.Problems);
        }

        string scenes = Path.Combine(ContentRoot, "Scenes");
        foreach (string map in Files(scenes, "*.tmx"))
        {
            MapCount++;
            problems.AddRange(loader.Check(map));
            string path = Relative(map);
            if (!path.StartsWith("Scenes/Levels/", StringComparison.Ordinal))
            {
                continue;
            }

            if (!listed.Contains(path))
            {
                problems.Add(new LevelProblem(path, 1, $"the level is not in the scene list {ContentPaths.SceneListFile}"));
            }

            CheckSolution(path, problems);
        }

        var reader = new Tiled.TmxReader(ContentRoot, ContentRoot);
        foreach (string tileset in Files(Path.Combine(ContentRoot, "Tilesets"), "*.tsx"))
        {
            TilesetCount++;
            if (reader.ReadTileset(tileset, problems) is { } read && (read.ImagePath is null || !File.Exists(read.ImagePath)))
            {
                problems.Add(new LevelProblem(Relative(tileset), 2, "the tileset's image is missing"));
            }
        }

        foreach (string template in Files(Path.Combine(ContentRoot, "Templates"), "*.tx"))
        {
            TemplateCount++;
            problems.AddRange(loader.CheckTemplate(template));
        }

        if (RequireKnownClasses && CheckProject)
        {
            foreach (string file in new TiledProjectWriter(Registry).OutOfDate(ContentRoot))
            {
                problems.Add(new LevelProblem(file, 1, "out of date with the game's classes; run: dotnet run --project tools/Quendry.LevelLint -- --write-project"));
            }
        }

        return problems;
    }

    private void CheckSolution(string levelPath, List<LevelProblem> problems)
    {
        string name = Path.GetFileNameWithoutExtension(levelPath);
        string solution = $"Solutions/{name}.replay";
        string file = Path.Combine(ContentRoot, solution);
        if (!File.Exists(file))
        {
            problems.Add(new LevelProblem(levelPath, 1, $"the level has no solution {solution}"));
            return;
        }

        try
        {
            SolutionScript script = new SolutionParser().Parse(File.ReadAllText(file), solution);
            if (script.Level is { } level && level != name)
            {
                problems.Add(new LevelProblem(solution, 1, $"the script solves {level}, not {name}"));
            }
        }
        catch (SolutionScriptException exception)
        {
            problems.AddRange(exception.Problems);
        }
    }

    private string Relative(string full) => Path.GetRelativePath(ContentRoot, full).Replace('\\', '/');

    private static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];
}
