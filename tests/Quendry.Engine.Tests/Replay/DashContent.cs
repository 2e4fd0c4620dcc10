/*
 * Builds a throwaway content root in the temp folder, so that replay tests can run a small level
 * against the game's own parts and settings. The constructor copies those from the content folder,
 * adds the level map from the test sources and writes a scene list that names it; Dispose deletes
 * the folder with whatever a test wrote there.
 */
using Quendry.Engine.Content;

namespace Quendry.Engine.Tests.Replay;

/// <summary>
/// A content folder of one small level of the game's classes (RoundTrip/Dash.tmx: one room, the hero
/// at the left, the exit at the right), beside the game's parts, settings, strings, tiles and templates.
/// </summary>
internal sealed class DashContent : IDisposable
{
    public const string Level = "Dash";

    private static readonly string[] GameFiles = ["Parts.json", "settings.json"];
    private static readonly string[] GameFolders = ["Strings", "Tilesets", "Templates"];

    public DashContent()
    {
        Directory.CreateDirectory(Root);
        string content = ContentPaths.RequireRoot();
        foreach (string file in GameFiles)
        {
            File.Copy(Path.Combine(content, file), Path.Combine(Root, file));
        }

        foreach (string folder in GameFolders)
        {
            // Only files directly in the folder are taken, not those in subfolders. The target is
            // created at the first file, and creating it again does nothing.
            foreach (string file in Directory.EnumerateFiles(Path.Combine(content, folder)))
            {
                Directory.CreateDirectory(Path.Combine(Root, folder));
                File.Copy(file, Path.Combine(Root, folder, Path.GetFileName(file)));
            }
        }

        string levels = Path.Combine(Root, "Scenes", "Levels", Level);
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(SourceFolder(), "RoundTrip", Level + ".tmx"), Path.Combine(levels, Level + ".tmx"));
        File.WriteAllText(
            Path.Combine(Root, ContentPaths.SceneListFile),
            $$"""{ "scenes": [ "Scenes/Launcher", "Scenes/MainMenu", "Scenes/Levels/{{Level}}/{{Level}}.tmx" ] }""");
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs the path. The new Guid
    /// keeps instances apart.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "quendry-dash-" + Guid.NewGuid().ToString("N"));

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    // The fixture stays beside this file in the checkout.
    private static string SourceFolder()
    {
        // Climbs from the test binaries' folder to the drive root, where Parent is null, and takes
        // the nearest ancestor that holds the folder.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Quendry.Engine.Tests", "Replay");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("tests/Quendry.Engine.Tests/Replay not found above " + AppContext.BaseDirectory);
    }
}
