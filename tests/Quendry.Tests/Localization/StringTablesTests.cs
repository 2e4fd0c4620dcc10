/*
 * Compares the shipped en.po and ru.po with each other and with the places that name their keys.
 * Three tests collect keys, from a fixed list, from the C# sources and from the map files, and
 * pass them to AssertAllPresent, which looks each one up in both tables. Others compare key sets
 * and placeholders, and one derives hint keys from the scene list and each map's hint count. The
 * tables are parsed once and shared, and nothing here changes them.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Quendry.Model.Levels;
using Quendry.Services.Localization;

namespace Quendry.Tests.Localization;

/// <summary>
/// The shipped tables: both languages hold the same keys with the same placeholders, and every key
/// that the game names (in code, in maps, or as fixed texts of the game) is in both.
/// </summary>
public partial class StringTablesTests
{
    // Keys the game looks up by composing names or that its layer templates show.
    private static readonly string[] RequiredKeys =
    [
        "Common.Hours", "Common.Minutes", "Common.Seconds",
        "PartNames.PrincessCastle", "PartNames.WitchTower", "PartNames.Catacomb", "PartNames.StarrySky",
        "PopupWindowLayer.ConfirmExit", "PopupWindowLayer.ConfirmHint", "PopupWindowLayer.ConfirmRateUs",
        "PopupWindowLayer.ConfirmShareApp", "PopupWindowLayer.ConfirmResetText", "PopupWindowLayer.ConfirmFindStar",
        "PopupWindowLayer.StarIsOnLevel",
        "PopupWindowLayer.Subscription.InvalidEmailEntered", "PopupWindowLayer.Subscription.AlreadySubscribed",
        "PopupWindowLayer.Subscription.ConfirmationRequested", "PopupWindowLayer.Subscription.Confirmed",
        "PopupWindowLayer.Subscription.NotConfirmed", "PopupWindowLayer.Subscription.RequestFailed",
        "ShortMessageLayer.SaveFailed", "ShortMessageLayer.CopiedToClipboard", "ShortMessageLayer.CompleteAllLevels",
        "ShortMessageNotifier.NewPartIsAvailable",
        "HintWindowLayer.Header", "HintWindowLayer.Next", "HintWindowLayer.SkipLevel",
        "Hint.DisabledForBonusLevel", "Hint.DisabledForCatacombs", "Hint.BatsRestrictedLevel",
        "LevelSelectionLayer.FloorNumber", "LevelSelectionLayer.PrincessCastle.LockedPageText",
        "BonusLevelSelectionLayer.Hint", "SkinsLayer.DescriptionUnlocked",
        "UiLevelControlLayer.HintReminderText", "UiLevelControlLayer.HintReminderText.BatGatesLevel",
        "WhereIsTheQuestionLayer.ConfirmHint",
        "Notify.Title.Return", "Notify.Body.Return", "Notify.Title.Locks", "Notify.Body.Locks",
        "ShareApp.CheckOut",
    ];

    // The level whose trick is the hint button itself: it opens no hints, so it has no texts to show.
    private static readonly string[] LevelsWithoutHints = ["WhereIsTheQuestion"];

    // Keys whose texts are formats, with the placeholders their callers fill.
    public static TheoryData<string, string> FormatKeys => new()
    {
        { "ShortMessageNotifier.NewPartIsAvailable", "{0}" },
        { "PopupWindowLayer.StarIsOnLevel", "{0}" },
        { "LevelSelectionLayer.FloorNumber", "{0}" },
        { "Hint.BatsRestrictedLevel", "{0}" },
    };

    /// <summary>
    /// Parsed on first use and then shared by the tests. The order matters: index 0 is read as
    /// English and index 1 as Russian. Because loading is deferred, a file that cannot be parsed
    /// fails the tests that need the tables, with the reader's own error.
    /// </summary>
    private static readonly Lazy<StringTable[]> Tables = new(() =>
    [
        new PoStringTableReader().ReadFile(Path.Combine(RepositoryPaths.Strings, "en.po")),
        new PoStringTableReader().ReadFile(Path.Combine(RepositoryPaths.Strings, "ru.po")),
    ]);

    [Fact]
    public void BothTablesLoadWithTheirCulturesAndTheSameKeys()
    {
        StringTable en = Tables.Value[0];
        StringTable ru = Tables.Value[1];

        Assert.Equal("en", en.CultureCode);
        Assert.Equal("ru-RU", ru.CultureCode);
        // Except works one way only, so both directions are needed: this line finds keys missing
        // from Russian, the next those missing from English.
        Assert.Empty(en.Keys.Except(ru.Keys));
        Assert.Empty(ru.Keys.Except(en.Keys));
    }

    [Fact]
    public void PlaceholdersAgreeBetweenTheTables()
    {
        StringTable en = Tables.Value[0];
        StringTable ru = Tables.Value[1];
        var mismatches = new List<string>();
        foreach (string key in en.Keys)
        {
            en.TryGetText(key, out string english);
            ru.TryGetText(key, out string russian);
            string a = string.Join(",", Placeholders(english));
            string b = string.Join(",", Placeholders(russian));
            // Both lists are sorted and free of repeats, so a translation may reorder or repeat
            // its placeholders: "{1} of {0}" and "{0} из {1}" both give "{0},{1}".
            if (a != b)
            {
                mismatches.Add($"{key}: en [{a}] ru [{b}]");
            }
        }

        Assert.Empty(mismatches);
    }

    [Theory]
    [MemberData(nameof(FormatKeys))]
    public void FormatKeysHaveTheirPlaceholders(string key, string placeholders)
    {
        foreach (StringTable table in Tables.Value)
        {
            Assert.True(table.TryGetText(key, out string text), $"{table.Source} lacks {key}");
            // The match is exact, so a text that also asks for {1} fails just like one that has
            // lost its {0}.
            Assert.Equal(placeholders, string.Join(",", Placeholders(text)));
        }
    }

    [Fact]
    public void EveryRequiredKeyIsInBothTables() => AssertAllPresent(RequiredKeys, "the game's fixed keys");

    [Fact]
    public void EveryKeyUsedInTheSourceIsInBothTables()
    {
        string src = Path.Combine(RepositoryPaths.Root, "src");
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output, so that generated code adds no keys to the search.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            string code = File.ReadAllText(file);
            // Takes the literal first argument of a Lang or Localize call, whatever family the key
            // belongs to.
            foreach (Match match in LookupCall().Matches(code))
            {
                used.Add(match.Groups["key"].Value);
            }

            // Finds keys that reach a lookup by another way, such as through a constant, by their
            // shape alone. A prefix like "Hint." is passed over, since the pattern wants a letter,
            // digit or underscore at the end.
            foreach (Match match in KeyLiteral().Matches(code))
            {
                used.Add(match.Groups["key"].Value);
            }
        }

        // An empty set would pass the check below, so a key known to be in the sources proves that
        // the scan found something.
        Assert.Contains("Common.Hours", used);
        AssertAllPresent(used, "src/");
    }

    [Fact]
    public void EveryKeyNamedInTheMapsIsInBothTables()
    {
        string content = Path.Combine(RepositoryPaths.Root, "content");
        var used = new SortedSet<string>(StringComparer.Ordinal);
        string[] mapKinds = [".tmx", ".tsx", ".tx"];
        foreach (string file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            if (!mapKinds.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }

            foreach (XElement property in XDocument.Load(file).Descendants("property"))
            {
                string name = (string?)property.Attribute("name") ?? string.Empty;
                // A value stands either in the attribute or, as with text that has line breaks,
                // inside the element itself.
                string value = (string?)property.Attribute("value") ?? property.Value;
                if (name is "Key" or "TextKey" or "StringId")
                {
                    used.Add(value.Trim());
                }
                else if (name == "Texts")
                {
                    // One property can list several keys, separated by commas or line breaks: "A,
                    // B" and "C" on the next line give A, B and C. Trimming also removes a
                    // carriage return left by the split.
                    used.UnionWith(value.Split([',', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                }
            }
        }

        // A property that is present but blank names no key and would otherwise be reported as
        // missing.
        used.Remove(string.Empty);
        AssertAllPresent(used, "content/ maps");
    }

    [Fact]
    public void EveryBuiltLevelHasItsHintsInBothTables()
    {
        string content = Path.Combine(RepositoryPaths.Root, "content");
        var problems = new List<string>();
        int levels = 0;
        foreach (string path in Engine.Content.SceneList.Load(content).Levels)
        {
            string level = Path.GetFileNameWithoutExtension(path);
            int count = HintNumberOf(Path.Combine(content, path));
            levels++;
            foreach (StringTable table in Tables.Value)
            {
                string file = Path.GetFileName(table.Source);
                // Runs one number past the count to catch a surplus hint. With a count of 2,
                // Hint.X and Hint.X.2 must exist and Hint.X.3 must not; with 0, Hint.X itself must
                // be absent.
                for (int n = 1; n <= count + 1; n++)
                {
                    string key = n == 1 ? $"Hint.{level}" : $"Hint.{level}.{n}";
                    // For a level listed as having no hints this is false at each number, so the
                    // loop demands that its keys be absent, whatever the map's count says.
                    bool wanted = n <= count && !LevelsWithoutHints.Contains(level);
                    // A text of nothing but white space counts as absent.
                    bool present = table.TryGetText(key, out string text) && text.Trim().Length > 0;
                    if (wanted != present)
                    {
                        problems.Add(wanted ? $"{file} lacks \"{key}\" ({level} has {count} hints)" : $"{file} holds \"{key}\", a hint {level} never shows");
                    }
                }
            }
        }

        // Guards against a scene list that loads empty or cut short, which would leave the loop
        // with little to check and let the test pass.
        Assert.True(levels >= 12, $"only {levels} levels in the scene list");
        Assert.Empty(problems);
    }

    // The map's HintNumber, or the level's default when the map leaves it out.
    private static int HintNumberOf(string map)
    {
        // Looks only at the properties directly under the map's root, so one of the same name on a
        // layer or object is not picked up. The name comes from nameof, so renaming the C#
        // property changes what is searched for here.
        XElement? property = XDocument.Load(map).Root!.Element("properties")?.Elements("property")
            .FirstOrDefault(p => (string?)p.Attribute("name") == nameof(LevelBase.HintNumber));
        // The default is read from a new LevelBase rather than repeated as a number, so it stays
        // in step with the class.
        return property is null ? new LevelBase().HintNumber : int.Parse((string)property.Attribute("value")!, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void AssertAllPresent(IEnumerable<string> keys, string where)
    {
        // Gathers the gaps from both tables before asserting, so that one failing run lists them
        // all.
        var missing = new List<string>();
        foreach (string key in keys)
        {
            foreach (StringTable table in Tables.Value)
            {
                if (!table.TryGetText(key, out _))
                {
                    missing.Add($"{Path.GetFileName(table.Source)} lacks \"{key}\" (used in {where})");
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// Distinct and sorted, so callers can compare the joined result as a set.
    /// </summary>
    private static IEnumerable<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal);

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The quote must follow the bracket directly or after white space, so an interpolated string,
    /// with its $ in between, is not taken for a key.
    /// </summary>
    [GeneratedRegex(@"\b(?:Lang|Localize)\(\s*""(?<key>[^""{}]+)""")]
    private static partial Regex LookupCall();

    // Literals that have the shape of a key of one of the game's families.
    [GeneratedRegex(@"""(?<key>(?:[A-Z][A-Za-z]*(?:Layer|Notifier)|Common|Notify|PartNames|Hint|RoomText|ShareApp)\.[A-Za-z0-9_.]*[A-Za-z0-9_])""")]
    private static partial Regex KeyLiteral();
}
