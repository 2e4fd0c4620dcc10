using System.Globalization;
using System.Text.RegularExpressions;
using Quendry.Engine.Content;
using Quendry.Providers;
using Quendry.Services.Localization;

namespace Quendry.LevelLint;

/// <summary>
/// What the game itself would log about the content, found before anyone plays: the build's settings
/// file, both string tables, and, per level map, the room texts and hint texts it asks the tables for.
/// </summary>
internal sealed partial class GameContentChecks
{
    private const string RoomClass = "Room";
    private const string TextSetting = "Text";
    private const string HintNumberProperty = "HintNumber";

    private readonly List<StringTable> _tables = [];

    private GameContentChecks(string root) => Root = root;

    public string Root { get; }

    /// <summary>Reads the settings and the string tables; what can't be read is a problem with its file and line.</summary>
    public static GameContentChecks Load(string root, List<LevelProblem> problems)
    {
        var checks = new GameContentChecks(root);
        try
        {
            _ = BuildSettings.Load(root);
        }
        catch (ContentFileException exception)
        {
            problems.Add(FromMessage(exception.Message, root));
        }

        string strings = Path.Combine(root, "Strings");
        var reader = new PoStringTableReader();
        string[] files = Directory.Exists(strings) ? [.. Directory.EnumerateFiles(strings, "*.po").Order(StringComparer.Ordinal)] : [];
        foreach (string file in files)
        {
            try
            {
                checks._tables.Add(reader.ReadFile(file));
            }
            catch (StringTableFormatException exception)
            {
                problems.Add(new LevelProblem(Relative(root, exception.File.Length > 0 ? exception.File : file), Math.Max(1, exception.Line), exception.Problem.Length > 0 ? exception.Problem : exception.Message));
            }
        }

        return checks;
    }

    /// <summary>The texts a level asks for that a string table lacks: each room's text, and its hints when it has any.</summary>
    public IEnumerable<LevelProblem> Check(LevelModel model, string scenePath)
    {
        string level = Path.GetFileNameWithoutExtension(scenePath);
        foreach (LevelObject room in model.OfClass(RoomClass))
        {
            if (room.Tmx.FindProperty(TextSetting) is { Type: "object", Value: not ("" or "0") })
            {
                string key = string.Format(CultureInfo.InvariantCulture, Model.Room.RoomTextPattern, level, room.Name);
                foreach (LevelProblem problem in Missing(key, room.File, room.Line, $"{room.Description}: the room's text"))
                {
                    yield return problem;
                }
            }
        }

        string first = "Hint." + level;
        if (!_tables.Any(t => t.Keys.Contains(first)))
        {
            // A level without hints (its trick is the hint window itself) asks for none.
            yield break;
        }

        int hints = model.RootProperties.FirstOrDefault(static p => p.Name == HintNumberProperty) is { } number
            && int.TryParse(number.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 1;
        for (int i = 1; i <= hints; i++)
        {
            string key = i == 1 ? first : first + "." + i.ToString(CultureInfo.InvariantCulture);
            foreach (LevelProblem problem in Missing(key, model.File, model.Map.Line, $"hint {i} of {hints}"))
            {
                yield return problem;
            }
        }
    }

    private IEnumerable<LevelProblem> Missing(string key, string file, int line, string what)
    {
        foreach (StringTable table in _tables)
        {
            if (!table.Keys.Contains(key))
            {
                yield return new LevelProblem(file, line, $"{what}: no \"{key}\" in {Relative(Root, table.Source)}");
            }
        }
    }

    private static string Relative(string root, string file) =>
        Path.IsPathRooted(file) ? Path.GetRelativePath(root, file).Replace('\\', '/') : file;

    /// <summary>"path(line): problem" or "path: problem" as the settings reader words it.</summary>
    private static LevelProblem FromMessage(string message, string root)
    {
        Match match = SpotPattern().Match(message);
        return match.Success
            ? new LevelProblem(Relative(root, match.Groups["file"].Value), match.Groups["line"].Success ? int.Parse(match.Groups["line"].Value, CultureInfo.InvariantCulture) : 1, match.Groups["problem"].Value)
            : new LevelProblem(BuildSettings.FileName, 1, message);
    }

    [GeneratedRegex(@"^(?<file>.+?)(\((?<line>\d+)\))?: (?<problem>.*)$", RegexOptions.Singleline)]
    private static partial Regex SpotPattern();
}
