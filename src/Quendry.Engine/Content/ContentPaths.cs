using Quendry.Engine.Platform;

namespace Quendry.Engine.Content;

/// <summary>
/// The content folder of levels: the configured one (see <see cref="ContentRoot"/>), else the nearest
/// "content" folder holding "scenes.json" above the program's base directory.
/// </summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = ContentRoot.EnvironmentVariable;

    public const string SceneListFile = "scenes.json";

    public static string? FindRoot(string? start = null) =>
        ContentRoot.Locate(start ?? AppContext.BaseDirectory, static dir => File.Exists(Path.Combine(dir, SceneListFile)));

    public static string RequireRoot(string? start = null) =>
        FindRoot(start) ?? throw new DirectoryNotFoundException($"No content folder found; set {EnvironmentVariable} to it.");
}
