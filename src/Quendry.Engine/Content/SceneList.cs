using System.Text.Json;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>
/// The ordered scene list ("content/scenes.json"): the launcher, the main menu, then every level. A
/// scene's build index is its place in the list. Level entries are map paths (".tmx") built by the
/// <see cref="LevelLoader"/>; the other scenes are built by code the game gives by path.
/// <code>{ "scenes": [ "Scenes/Launcher", "Scenes/MainMenu", "Scenes/Levels/Sample/SampleLevel.tmx" ] }</code>
/// </summary>
public sealed class SceneList
{
    public SceneList(IReadOnlyList<string> paths) => Paths = paths;

    public IReadOnlyList<string> Paths { get; }

    /// <summary>The level maps of the list, in order.</summary>
    public IEnumerable<string> Levels => Paths.Where(IsLevel);

    public static bool IsLevel(string path) => path.EndsWith(".tmx", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads the list; a broken file throws <see cref="LevelLoadException"/> naming the line.</summary>
    public static SceneList Load(string contentRoot)
    {
        string file = Path.Combine(contentRoot, ContentPaths.SceneListFile);
        string display = ContentPaths.SceneListFile;
        var problems = new List<LevelProblem>();
        var paths = new List<string>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("scenes", out JsonElement scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                throw new LevelLoadException([new LevelProblem(display, 1, "expected an object with a \"scenes\" array of paths")]);
            }

            foreach (JsonElement entry in scenes.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.GetString()))
                {
                    problems.Add(new LevelProblem(display, 1, $"scene {paths.Count}: expected a path"));
                    continue;
                }

                paths.Add(entry.GetString()!);
            }
        }
        catch (JsonException exception)
        {
            throw new LevelLoadException([new LevelProblem(display, (int)(exception.LineNumber ?? 0) + 1, $"not valid JSON: {exception.Message}")]);
        }
        catch (IOException exception)
        {
            throw new LevelLoadException([new LevelProblem(display, 0, $"could not be read: {exception.Message}")]);
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in paths)
        {
            if (!names.Add(System.IO.Path.GetFileNameWithoutExtension(path)))
            {
                problems.Add(new LevelProblem(display, 1, $"two scenes are named {System.IO.Path.GetFileNameWithoutExtension(path)}; scene names must be unique"));
            }

            if (IsLevel(path) && !File.Exists(System.IO.Path.Combine(contentRoot, path)))
            {
                problems.Add(new LevelProblem(display, 1, $"level {path} is not in the content folder"));
            }
        }

        if (problems.Count > 0)
        {
            throw new LevelLoadException(problems);
        }

        return new SceneList(paths);
    }

    /// <summary>
    /// Registers every scene with the scene manager in list order, so scenes load by build index and by
    /// path. Levels are built by the loader; other scenes by the builder the game gives for the path
    /// (a scene without one fails to build, and the scene manager logs it).
    /// </summary>
    public void Register(SceneManager scenes, LevelLoader loader, IReadOnlyDictionary<string, Action<Scene.Scene>>? codeScenes = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(loader);
        foreach (string path in Paths)
        {
            if (IsLevel(path))
            {
                scenes.Register(loader.CreateEntry(path));
            }
            else if (codeScenes is not null && codeScenes.TryGetValue(path, out Action<Scene.Scene>? build))
            {
                scenes.Register(new SceneEntry(path, build));
            }
            else
            {
                string missing = path;
                scenes.Register(new SceneEntry(path, _ => throw new InvalidOperationException($"Scene '{missing}' has no builder")));
            }
        }
    }
}
