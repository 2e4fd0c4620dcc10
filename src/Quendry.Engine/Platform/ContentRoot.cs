namespace Quendry.Engine.Platform;

/// <summary>
/// Finds the content folder: the one QUENDRY_CONTENT names, or the nearest "content" folder up from
/// a start folder (the built program runs from deep inside bin/). The one place that knows the rule;
/// the level, string and data finders ask it with what their folder must hold.
/// </summary>
public static class ContentRoot
{
    public const string EnvironmentVariable = "QUENDRY_CONTENT";

    public const string FolderName = "content";

    private static string? _path;

    /// <summary>The content folder (it may not exist on a machine without content).</summary>
    public static string Path
    {
        get => _path ??= Find(AppContext.BaseDirectory);
        set => _path = value;
    }

    /// <summary>The full path QUENDRY_CONTENT names, or null when it is not set.</summary>
    public static string? Configured =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } configured ? System.IO.Path.GetFullPath(configured) : null;

    /// <summary>The configured folder, or the nearest content folder above <paramref name="start"/> at all, or start/content.</summary>
    public static string Find(string start) => Locate(start, Directory.Exists) ?? System.IO.Path.Combine(start, FolderName);

    /// <summary>
    /// The configured folder as it is, else the nearest "content" folder above <paramref name="start"/>
    /// that <paramref name="accepts"/> takes; null when there is none.
    /// </summary>
    public static string? Locate(string start, Func<string, bool> accepts)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(accepts);
        if (Configured is { } configured)
        {
            return configured;
        }

        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            string candidate = System.IO.Path.Combine(d.FullName, FolderName);
            if (accepts(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The content folder, which must exist: a configured one that is no folder, or none found, throws saying so.</summary>
    public static string Require(string? start = null)
    {
        string from = start ?? AppContext.BaseDirectory;
        if (Configured is { } configured && !Directory.Exists(configured))
        {
            throw new DirectoryNotFoundException($"{EnvironmentVariable} names \"{Environment.GetEnvironmentVariable(EnvironmentVariable)}\", which is not a folder.");
        }

        return Locate(from, Directory.Exists)
            ?? throw new DirectoryNotFoundException($"No \"{FolderName}\" folder above {from}; set {EnvironmentVariable} to the game's content folder.");
    }
}
