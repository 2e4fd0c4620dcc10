/*
 * Holds the colours that grids and expressions refer to by single characters. Load reads them from
 * a text file and rejects malformed, reserved or repeated entries with the line number. Grid
 * decoding, skins and frame expressions then look characters up through Get, which reports a
 * missing one at the place that used it.
 */
using System.Globalization;

namespace Quendry.ArtGen;

/// <summary>Maps one grid character to a colour; '.' is always transparent.</summary>
public sealed class Palette
{
    public const char Transparent = '.';

    /// <summary>
    /// The transparent entry is there from the start, so '.' works in grids and recolour pairs
    /// without a palette line.
    /// </summary>
    private readonly Dictionary<char, uint> _colours = new() { [Transparent] = 0 };

    public IReadOnlyDictionary<char, uint> Colours => _colours;

    /// <summary>Lines of "C RRGGBB[AA] [name]"; '#' starts a comment.</summary>
    public static Palette Load(string path)
    {
        var palette = new Palette();
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // A '#' starts a comment only when it stands alone or a space follows. "#note" goes on
            // to the checks below and is reported as an error.
            if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal) || line == "#")
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Words after the colour are ignored, which leaves room for a name.
            if (parts.Length < 2 || parts[0].Length != 1)
            {
                throw new ArtSourceException(path, i + 1, "expected a character and a colour RRGGBB or RRGGBBAA");
            }

            var key = parts[0][0];
            // Frame expressions use these characters to separate layers, arguments and FROM=TO
            // pairs, so as colour keys they would make an expression ambiguous.
            if (key == Transparent || "+,()=".Contains(key, StringComparison.Ordinal))
            {
                throw new ArtSourceException(path, i + 1, $"'{key}' is reserved and cannot name a colour");
            }

            if (palette._colours.ContainsKey(key))
            {
                throw new ArtSourceException(path, i + 1, $"'{key}' is defined twice");
            }

            palette._colours[key] = ParseColour(parts[1]) ?? throw new ArtSourceException(path, i + 1, $"'{parts[1]}' is not a colour RRGGBB or RRGGBBAA");
        }

        return palette;
    }

    /// <summary>
    /// Returns null for bad text so that the caller can add the file and line to its error. Six
    /// digits get full alpha: "FF8000" becomes 0xFF8000FF. Eight digits are taken as they are.
    /// </summary>
    public static uint? ParseColour(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if ((text.Length != 6 && text.Length != 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        return text.Length == 6 ? (value << 8) | 0xFF : value;
    }

    public bool TryGet(char key, out uint colour) => _colours.TryGetValue(key, out colour);

    /// <summary>The character of a colour, for recolouring pixels that came from a grid.</summary>
    public char? KeyOf(uint colour)
    {
        // Several characters may share one colour; the first one met is returned.
        foreach (var (key, value) in _colours)
        {
            if (value == colour)
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>
    /// The file and line are those of the grid row or statement using the character, not of the
    /// palette file.
    /// </summary>
    public uint Get(char key, string file, int line)
    {
        if (!_colours.TryGetValue(key, out var colour))
        {
            throw new ArtSourceException(file, line, $"'{key}' is not in the palette");
        }

        return colour;
    }
}
