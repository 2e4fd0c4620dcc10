using System.Text.Json;
using Quendry.Engine.Content;

namespace Quendry.Tests.Support;

/// <summary>
/// The castle's levels as the content folder has them: their names in the parts data's order, and
/// which of them have their scene in the scene list yet. Read once: which levels are built changes
/// as the castle grows, and the tests that depend on it ask here instead of naming a count.
/// </summary>
internal static class CastleContent
{
    private static readonly Lazy<(IReadOnlyList<string> Names, HashSet<string> Built)> Read = new(Load);

    /// <summary>The castle's level names, level 1 first.</summary>
    public static IReadOnlyList<string> LevelNames => Read.Value.Names;

    /// <summary>The name of castle level <paramref name="number"/> (from 1).</summary>
    public static string LevelName(int number) => LevelNames[number - 1];

    /// <summary>Whether castle level <paramref name="number"/> has its scene in content/scenes.json.</summary>
    public static bool IsBuilt(int number) => Read.Value.Built.Contains(LevelName(number));

    private static (IReadOnlyList<string>, HashSet<string>) Load()
    {
        string root = ContentPaths.RequireRoot();
        using JsonDocument parts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "Parts.json")));
        JsonElement castle = parts.RootElement.GetProperty("parts").EnumerateArray().First(p => p.GetProperty("part").GetString() == "PrincessCastle");
        List<string> names = [.. castle.GetProperty("levels").EnumerateArray().Select(static l => l.GetProperty("name").GetString()!)];

        using JsonDocument scenes = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "scenes.json")));
        HashSet<string> built = new(
            scenes.RootElement.GetProperty("scenes").EnumerateArray().Select(static s => Path.GetFileNameWithoutExtension(s.GetString()!)),
            StringComparer.Ordinal);
        return (names, built);
    }
}
