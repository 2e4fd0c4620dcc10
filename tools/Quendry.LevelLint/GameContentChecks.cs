using System.Drawing;
using System.Globalization;
using System.Text.RegularExpressions;
using Quendry.Engine.Content;
using Quendry.Providers;
using Quendry.Services.Localization;

namespace Quendry.LevelLint;

/// <summary>
/// What the game itself would log about the content, found before anyone plays: the build's settings
/// file, both string tables, and, per level map, the room texts and hint texts it asks the tables for
/// and its bats against the game parts' data.
/// </summary>
internal sealed partial class GameContentChecks
{
    private const string RoomClass = "Room";
    private const string TextSetting = "Text";
    private const string HintNumberProperty = "HintNumber";

    /// <summary>A problem that is told but fails nothing.</summary>
    public const string Warning = "warning: ";

    // Room texts are drawn this many world units high, and a letter of the game's font is about half as wide.
    private const float RoomTextHeight = 0.4f;
    private const float AverageLetterWidth = 0.52f;

    private readonly List<StringTable> _tables = [];
    private BatsCheck? _bats;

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

        checks._bats = BatsCheck.Load(root, problems);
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

        foreach (LevelProblem problem in TextsOverDecoration(model, level))
        {
            yield return problem;
        }

        foreach (LevelProblem problem in _bats?.Check(model, scenePath) ?? [])
        {
            yield return problem;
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

    /// <summary>
    /// Warns where a room text, as wide as its longest translation is drawn, runs over a decoration tile
    /// (a tile of a layer that does not collide, above the backdrop) or a prop placed from a template.
    /// </summary>
    private IEnumerable<LevelProblem> TextsOverDecoration(LevelModel model, string level)
    {
        var textOf = new Dictionary<int, string>();
        foreach (LevelObject room in model.OfClass(RoomClass))
        {
            if (room.Tmx.FindProperty(TextSetting) is { Type: "object" } text && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                textOf[id] = string.Format(CultureInfo.InvariantCulture, Model.Room.RoomTextPattern, level, room.Name);
            }
        }

        var layers = model.Map.Layers.OfType<Engine.Content.Tiled.TmxTileLayer>()
            .Where(static l => l.FindProperty(LevelLoader.CollisionProperty) is { Value: "false" })
            .Skip(1)
            .ToList();
        float tile = model.Map.TileWidth;
        foreach (Engine.Content.Tiled.TmxObject box in model.Map.Objects.Where(static o => o.Text is not null))
        {
            int letters = box.Text!.Length;
            if (textOf.TryGetValue(box.Id, out string? key))
            {
                foreach (StringTable table in _tables)
                {
                    letters = Math.Max(letters, table.TryGetText(key, out string translated) ? translated.Length : 0);
                }
            }

            float width = letters * RoomTextHeight * tile * AverageLetterWidth;
            float cx = box.X + (box.Width / 2f);
            float cy = box.Y + (box.Height / 2f);
            var drawn = new RectangleF(cx - (width / 2f), cy - (RoomTextHeight * tile / 2f), width, RoomTextHeight * tile);
            string? over = null;
            foreach (Engine.Content.Tiled.TmxTileLayer layer in layers)
            {
                for (int row = 0; row < layer.Height && over is null; row++)
                {
                    for (int column = 0; column < layer.Width && over is null; column++)
                    {
                        if (layer[column, row] != 0 && drawn.IntersectsWith(new RectangleF(column * tile, row * tile, tile, tile)))
                        {
                            over = $"the {layer.Name} tile at column {column}, row {row}";
                        }
                    }
                }
            }

            foreach (Engine.Content.Tiled.TmxObject prop in model.Map.Objects)
            {
                if (over is not null)
                {
                    break;
                }

                bool isProp = prop.Template is { } template && !template.EndsWith("Room.tx", StringComparison.Ordinal) && !template.EndsWith("Hero.tx", StringComparison.Ordinal);
                RectangleF area = prop.Gid != 0 ? new RectangleF(prop.X, prop.Y - prop.Height, prop.Width, prop.Height) : new RectangleF(prop.X, prop.Y, prop.Width, prop.Height);
                if ((isProp || prop.Gid != 0) && prop.Text is null && drawn.IntersectsWith(area))
                {
                    over = $"the prop {prop.Description}";
                }
            }

            if (over is not null)
            {
                yield return new LevelProblem(box.File, box.Line, $"{Warning}the text \"{box.Name}\" runs over {over}; move one of them");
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
