namespace Quendry.Engine.Scene;

/// <summary>
/// Finds a scene the way a person names it on the command line: by its path in the scene list, by its
/// name in any letter case, or by the path of its map file inside the content folder, relative to the
/// working folder or absolute. A name that finds nothing is answered with the closest names, never
/// with another scene in its place.
/// </summary>
public static class SceneNames
{
    private const int Suggestions = 3;

    /// <summary>The path in <paramref name="paths"/> that <paramref name="spelling"/> names, or none with what to tell the person.</summary>
    public static string? Resolve(IReadOnlyList<string> paths, string spelling, string contentRoot, out string problem)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(spelling);
        problem = string.Empty;
        string? found = paths.FirstOrDefault(p => p == spelling)
            ?? paths.FirstOrDefault(p => Name(p) == spelling)
            ?? InsideContent(paths, spelling, contentRoot);
        if (found is not null)
        {
            return found;
        }

        string[] byCase = [.. paths.Where(p => string.Equals(Name(p), spelling, StringComparison.OrdinalIgnoreCase))];
        if (byCase.Length == 1)
        {
            return byCase[0];
        }

        IReadOnlyList<string> closest = Closest(paths, spelling);
        problem = closest.Count == 0
            ? $"no level \"{spelling}\": the scene list is empty"
            : $"no level \"{spelling}\"; the closest are {string.Join(", ", closest)}";
        return null;
    }

    /// <summary>The names of the level maps (of any scenes, when there are none) nearest to a spelling, by the letters to change, the nearest first.</summary>
    public static IReadOnlyList<string> Closest(IReadOnlyList<string> paths, string spelling)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(spelling);
        string wanted = Name(spelling).ToUpperInvariant();
        // A person asking for a level means a map; the launcher and the menu are no suggestion.
        IEnumerable<string> levels = paths.Any(Content.SceneList.IsLevel) ? paths.Where(Content.SceneList.IsLevel) : paths;
        return [.. levels.Select(Name).Distinct(StringComparer.Ordinal)
            .OrderBy(n => Distance(n.ToUpperInvariant(), wanted))
            .ThenBy(n => n, StringComparer.Ordinal)
            .Take(Suggestions)];
    }

    private static string Name(string path) => Path.GetFileNameWithoutExtension(path.Replace('\\', '/').TrimEnd('/'));

    /// <summary>A map file's path, as the shell gives it, turned into its path in the scene list.</summary>
    private static string? InsideContent(IReadOnlyList<string> paths, string spelling, string contentRoot)
    {
        if (string.IsNullOrEmpty(contentRoot) || spelling.IndexOfAny(['/', '\\']) < 0)
        {
            return null;
        }

        string root = Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full;
        try
        {
            full = Path.GetFullPath(spelling);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }

        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            return null;
        }

        string relative = full[root.Length..].Replace(Path.DirectorySeparatorChar, '/');
        return paths.FirstOrDefault(p => p == relative);
    }

    /// <summary>Edit distance: how many letters to insert, drop or change to turn one name into the other.</summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int change = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + change);
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
