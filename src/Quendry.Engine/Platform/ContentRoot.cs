namespace Quendry.Engine.Platform;

/// <summary>Finds the content folder: QUENDRY_CONTENT, or the nearest "content" folder up from the program's folder.</summary>
public static class ContentRoot
{
    public const string EnvironmentVariable = "QUENDRY_CONTENT";

    private static string? _path;

    /// <summary>The content folder (it may not exist on a machine without content).</summary>
    public static string Path
    {
        get => _path ??= Find(AppContext.BaseDirectory);
        set => _path = value;
    }

    public static string Find(string start)
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }

        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            string candidate = System.IO.Path.Combine(d.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return System.IO.Path.Combine(start, "content");
    }
}
