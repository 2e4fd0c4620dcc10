/*
 * Collects the problems of a content folder into one list without building a level. Run loads the
 * scene list first, because the map and shortcut checks compare against it, then reads each map
 * through a LevelLoader, whose own rules have run by the time the model comes back. Maps under
 * "Scenes/Levels/" get further checks for shipping. Shortcuts, tilesets, templates and the Tiled
 * project follow. Helpers either add to the shared problem list or return their findings for Run
 * to add, so a finding in one place doesn't stop the next.
 */
using Quendry.Engine.Replay;

namespace Quendry.Engine.Content;

/// <summary>
/// Checks the whole content folder the way the game will load it: the scene list, every map under
/// "Scenes" (each level also listed in the scene list, keeping the registry's shipped-level rules and
/// shipping a parseable solution under "Solutions"), every tileset under "Tilesets", every object template under "Templates", and whether the Tiled project still
/// matches the registry. All problems of all files come back in one run.
/// </summary>
public sealed class LevelLinter(ComponentRegistry registry, string contentRoot)
{
    public ComponentRegistry Registry { get; } = registry ?? throw new ArgumentNullException(nameof(registry));

    /// <summary>
    /// Made absolute so that Relative can cut it off the files found below it.
    /// </summary>
    public string ContentRoot { get; } = Path.GetFullPath(contentRoot ?? throw new ArgumentNullException(nameof(contentRoot)));

    /// <summary>When false, class names and properties are not checked (the game registers nothing yet).</summary>
    public bool RequireKnownClasses { get; init; } = true;

    /// <summary>When false, the Tiled project is not compared with the registry.</summary>
    public bool CheckProject { get; init; } = true;

    /// <summary>Checks of a level map beyond its structure (texts, sounds), run on every level that reads.</summary>
    public Func<LevelModel, string, IEnumerable<LevelProblem>>? LevelChecks { get; init; }

    /// <summary>
    /// Raised before the map is read, so a map that can't be read counts too.
    /// </summary>
    public int MapCount { get; private set; }

    public int TemplateCount { get; private set; }

    public int TilesetCount { get; private set; }

    public List<LevelProblem> Run()
    {
        var problems = new List<LevelProblem>();
        var loader = new LevelLoader(Registry, ContentRoot) { RequireKnownClasses = RequireKnownClasses };
        // Stays empty when the scene list can't be loaded; the levels and shortcut scripts below
        // are then reported as unlisted as well.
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
            // The loader fills this list even when it returns a model, so a model that isn't null
            // may still have problems.
            var found = new List<LevelProblem>();
            LevelModel? model = loader.Read(map, found);
            problems.AddRange(found);
            string path = Relative(map);
            if (model is not null)
            {
                // RequiredSettings is a lazy iterator; AddRange is what makes it run.
                problems.AddRange(RequiredSettings(model));
            }

            // Relative writes forward slashes on each platform, which this prefix relies on. A map
            // such as "Scenes/Test.tmx" stops here and needs no scene-list entry or solution.
            if (!path.StartsWith("Scenes/Levels/", StringComparison.Ordinal))
            {
                continue;
            }

            if (model is not null)
            {
                // The loader has already run Registry.Rules while reading; these come on top and
                // also need a model.
                foreach (ILevelRule rule in Registry.ShippedLevelRules)
                {
                    rule.Check(model, problems);
                }

                if (LevelChecks is { } checks)
                {
                    problems.AddRange(checks(model, path));
                }
            }

            // The comparison is exact, including case, so the list must spell the path as the
            // folder does.
            if (!listed.Contains(path))
            {
                problems.Add(new LevelProblem(path, 1, $"the level is not in the scene list {ContentPaths.SceneListFile}"));
            }

            CheckSolution(path, problems);
        }

        CheckShortcuts(listed, problems);
        var reader = new Tiled.TmxReader(ContentRoot, ContentRoot);
        foreach (string tileset in Files(Path.Combine(ContentRoot, "Tilesets"), "*.tsx"))
        {
            TilesetCount++;
            // A tileset that can't be read gives null, and its image is then not checked; the
            // reader has the problem list for what it finds.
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

        // Without the game's classes in the registry, a comparison with the project would say
        // nothing useful, so both switches must be on.
        if (RequireKnownClasses && CheckProject)
        {
            foreach (string file in new TiledProjectWriter(Registry).OutOfDate(ContentRoot))
            {
                problems.Add(new LevelProblem(file, 1, "out of date with the game's classes; run: dotnet run --project tools/Quendry.LevelLint -- --write-project"));
            }
        }

        return problems;
    }

    /// <summary>What is missing of a "sheet/clip" prop sprite name: the sheet in Sprites/Props, or its clip; none when both are there.</summary>
    private string? MissingPropSprite(string name)
    {
        // Splits at the first slash: "crate/open" is the clip "open" of the sheet "crate", and
        // "a/b/c" the clip "b/c" of "a". A name without a slash asks only for the sheet.
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        string sheet = slash < 0 ? name : name[..slash];
        string file = Path.Combine(ContentRoot, "Sprites", "Props", sheet + ".sheet.json");
        if (!File.Exists(file))
        {
            return $"the sprite sheet \"{sheet}\", which Sprites/Props doesn't have";
        }

        if (slash < 0)
        {
            return null;
        }

        string clip = name[(slash + 1)..];
        try
        {
            // The clip must be a member of the "clips" object, with the same case. A sheet without
            // such an object counts as lacking the clip.
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            return json.RootElement.TryGetProperty("clips", out var clips) && clips.ValueKind == System.Text.Json.JsonValueKind.Object && clips.TryGetProperty(clip, out _)
                ? null
                : $"the clip \"{clip}\", which the sprite sheet \"{sheet}\" doesn't have";
        }
        catch (System.Text.Json.JsonException exception)
        {
            return $"the sprite sheet \"{sheet}\", which can't be read: {exception.Message}";
        }
    }

    /// <summary>Every setting marked required that an object of the map leaves empty (no property, no text, no object), and every prop sprite it names that isn't there.</summary>
    private IEnumerable<LevelProblem> RequiredSettings(LevelModel model)
    {
        foreach (LevelObject obj in model.Objects)
        {
            // Only a registered class tells which fields are settings, so other objects have
            // nothing to check here.
            if (obj.Registration is not { } registration)
            {
                continue;
            }

            foreach (System.Reflection.FieldInfo field in registration.Settings)
            {
                // Looks at the text given in the map, not at the field's default. An empty value
                // passes here and is left to the required check below.
                if (field.IsDefined(typeof(PropSpriteAttribute), inherit: true)
                    && obj.Tmx.FindProperty(field.Name) is { Value.Length: > 0 } named
                    && MissingPropSprite(named.Value) is { } missing)
                {
                    yield return obj.Problem($"{field.Name} names {missing}");
                }

                if (!field.IsDefined(typeof(RequiredSettingAttribute), inherit: true))
                {
                    continue;
                }

                Tiled.TmxProperty? property = obj.Tmx.FindProperty(field.Name);
                // An object property of "0" refers to nothing, so it counts as empty. A default in
                // the component doesn't count either: the map itself must give the value.
                if (property is null || property.Value.Length == 0 || (property.Type == "object" && property.Value == "0"))
                {
                    yield return obj.Problem($"{field.Name} is required and left empty");
                }
            }
        }
    }

    /// <summary>
    /// The solution is found by file name alone: "Scenes/Levels/Part/Level.tmx" needs
    /// "Solutions/Level.replay", whatever folder the map is in.
    /// </summary>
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
            // A script that names no level is accepted; only a different name is a problem.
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

    /// <summary>Shortcut scripts sit in Solutions/Shortcuts/LEVEL, parse, and solve (if they say) that level.</summary>
    private void CheckShortcuts(HashSet<string> listed, List<LevelProblem> problems)
    {
        string folder = Path.Combine(ContentRoot, "Solutions", "Shortcuts");
        // Reduces the listed levels to bare file names, since a shortcut's folder is named after
        // the level and not after its path.
        HashSet<string> levels = [.. listed.Where(SceneList.IsLevel).Select(Path.GetFileNameWithoutExtension).OfType<string>()];
        foreach (string file in Files(folder, "*.replay"))
        {
            string path = Relative(file);
            // Only the folder directly above the script counts, so a script lying loose in
            // Shortcuts gives the level name "Shortcuts".
            string level = Path.GetFileName(Path.GetDirectoryName(file)) ?? string.Empty;
            if (!levels.Contains(level))
            {
                problems.Add(new LevelProblem(path, 1, $"a shortcut script must sit in Solutions/Shortcuts/LEVEL of a listed level; there is no level {level}"));
                continue;
            }

            try
            {
                SolutionScript script = new SolutionParser().Parse(File.ReadAllText(file), path);
                if (script.Level is { } named && named != level)
                {
                    problems.Add(new LevelProblem(path, 1, $"the script plays {named}, not {level}"));
                }
            }
            catch (SolutionScriptException exception)
            {
                problems.AddRange(exception.Problems);
            }
        }
    }

    /// <summary>
    /// Gives paths in the form the scene list and the prefix test in Run compare with.
    /// </summary>
    private string Relative(string full) => Path.GetRelativePath(ContentRoot, full).Replace('\\', '/');

    /// <summary>
    /// Sorting keeps the report in the same order whatever order the file system gives. A missing
    /// folder yields no files, where enumerating it would throw.
    /// </summary>
    private static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];
}
