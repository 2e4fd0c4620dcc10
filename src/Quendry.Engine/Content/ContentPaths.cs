namespace Quendry.Engine.Content;

/// <summary>
/// Finds the content folder of levels: the QUENDRY_CONTENT environment variable when set, otherwise the first
/// folder named "content" holding "scenes.json" found walking up from the program's base directory
/// (the built program runs from deep inside bin/).
/// </summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = Platform.ContentRoot.EnvironmentVariable;

    public const string SceneListFile = "scenes.json";

    public static string? FindRoot(string? start = null)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } configured)
        {
            return Path.GetFullPath(configured);
        }

        for (DirectoryInfo? dir = new(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, SceneListFile)))
            {
                return candidate;
            }
        }

        return null;
    }

    public static string RequireRoot(string? start = null) =>
        FindRoot(start) ?? throw new DirectoryNotFoundException($"No content folder found; set {EnvironmentVariable} to it.");
}
