/*
 * Parses a tileset's text into its grid settings, helper definitions and indexed tiles. Load walks
 * the statements from SourceReader, builds a frame for each tile and registers it among the
 * definitions, which is where TilesetBuilder's resolver looks it up. A bad statement throws with
 * its file and line. A loaded source has at least one tile, and the builder relies on that.
 */
using System.Globalization;

namespace Quendry.ArtGen;

/// <summary>
/// A tileset source: "size W H", "columns N", "def NAME [= EXPR]" helpers and
/// "tile INDEX KIND [= EXPR]" tiles, each optionally followed by a grid drawn on top.
/// </summary>
public sealed class TilesetSource
{
    private TilesetSource(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Names both the tileset and its PNG in the XML, so renaming the source file renames them too.
    /// </summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public int TileWidth { get; private set; } = 16;

    public int TileHeight { get; private set; } = 16;

    public int Columns { get; private set; } = 8;

    public Dictionary<string, FrameDefinition> Definitions { get; } = [];

    /// <summary>
    /// Sorted by index, so the XML lists tiles in ascending id whatever their order in the source.
    /// </summary>
    public SortedDictionary<int, TileDefinition> Tiles { get; } = [];

    public static TilesetSource Load(string path)
    {
        var source = new TilesetSource(path);
        foreach (var statement in SourceReader.Read(path))
        {
            var words = statement.Rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (statement.Keyword)
            {
                case "size":
                    source.TileWidth = Positive(words, 0, statement);
                    source.TileHeight = Positive(words, 1, statement);
                    break;
                case "columns":
                    source.Columns = Positive(words, 0, statement);
                    break;
                case "def":
                    var definition = FrameDefinition.Parse(statement);
                    if (!source.Definitions.TryAdd(definition.Name, definition))
                    {
                        throw statement.Error($"'{definition.Name}' is defined twice");
                    }

                    break;
                case "tile":
                    // Index 0 is valid, the top-left cell; a negative or overflowing one fails.
                    if (words.Length < 2 || !int.TryParse(words[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0)
                    {
                        throw statement.Error("expected 'tile INDEX KIND [= EXPRESSION]'");
                    }

                    var kind = TileDefinition.ParseKind(words[1], statement);
                    string? expression = null;
                    if (words.Length > 2)
                    {
                        // The equals sign must be a word of its own with something after it: 'tile
                        // 3 solid =' has three words and fails.
                        if (words[2] != "=" || words.Length < 4)
                        {
                            throw statement.Error("expected '= EXPRESSION' after the tile kind");
                        }

                        // 'tile 3 solid = a b' gives "a b"; runs of spaces shrink to one.
                        expression = string.Join(' ', words.Skip(3));
                    }
                    else if (statement.Grid.Count == 0)
                    {
                        throw statement.Error($"tile {index} has neither a grid nor an expression");
                    }

                    var frame = new FrameDefinition($"tile{index}", statement, expression, 0, 0, false);
                    if (!source.Tiles.TryAdd(index, new TileDefinition(index, kind, frame)))
                    {
                        throw statement.Error($"tile {index} is defined twice");
                    }

                    // The generated name, such as tile3, is the one the builder resolves, and
                    // other expressions share this table with it.
                    source.Definitions[frame.Name] = frame;
                    break;
                default:
                    throw statement.Error($"unknown statement '{statement.Keyword}'");
            }
        }

        if (source.Tiles.Count == 0)
        {
            throw new ArtSourceException(path, 1, "the tileset has no tiles");
        }

        return source;
    }

    /// <summary>
    /// Words beyond the ones asked for are ignored; zero, negatives and overflow fail. Columns must
    /// stay above zero because the builder divides by it.
    /// </summary>
    private static int Positive(string[] words, int index, SourceStatement statement) =>
        index < words.Length && int.TryParse(words[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw statement.Error($"expected a positive whole number as argument {index + 1}");
}
