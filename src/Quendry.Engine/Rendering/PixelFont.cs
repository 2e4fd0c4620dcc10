namespace Quendry.Engine.Rendering;

/// <summary>
/// A built-in 3x5 pixel font (capitals, digits, a few signs) for placeholder labels and the
/// development view, so that they need no font file. Lower case is drawn as upper case.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;

    public const int GlyphHeight = 5;

    // Each glyph: five rows of three bits, top row first, most significant bit on the left.
    private static readonly Dictionary<char, ushort[]> Glyphs = new()
    {
        ['A'] = [2, 5, 7, 5, 5], ['B'] = [6, 5, 6, 5, 6], ['C'] = [3, 4, 4, 4, 3], ['D'] = [6, 5, 5, 5, 6],
        ['E'] = [7, 4, 6, 4, 7], ['F'] = [7, 4, 6, 4, 4], ['G'] = [3, 4, 5, 5, 3], ['H'] = [5, 5, 7, 5, 5],
        ['I'] = [7, 2, 2, 2, 7], ['J'] = [1, 1, 1, 5, 2], ['K'] = [5, 5, 6, 5, 5], ['L'] = [4, 4, 4, 4, 7],
        ['M'] = [5, 7, 7, 5, 5], ['N'] = [6, 5, 5, 5, 5], ['O'] = [2, 5, 5, 5, 2], ['P'] = [6, 5, 6, 4, 4],
        ['Q'] = [2, 5, 5, 6, 3], ['R'] = [6, 5, 6, 5, 5], ['S'] = [3, 4, 2, 1, 6], ['T'] = [7, 2, 2, 2, 2],
        ['U'] = [5, 5, 5, 5, 7], ['V'] = [5, 5, 5, 5, 2], ['W'] = [5, 5, 7, 7, 5], ['X'] = [5, 5, 2, 5, 5],
        ['Y'] = [5, 5, 2, 2, 2], ['Z'] = [7, 1, 2, 4, 7],
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [6, 1, 2, 4, 7], ['3'] = [6, 1, 2, 1, 6],
        ['4'] = [5, 5, 7, 1, 1], ['5'] = [7, 4, 6, 1, 6], ['6'] = [3, 4, 7, 5, 7], ['7'] = [7, 1, 2, 2, 2],
        ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 6],
        ['.'] = [0, 0, 0, 0, 2], [','] = [0, 0, 0, 2, 4], ['-'] = [0, 0, 7, 0, 0], ['_'] = [0, 0, 0, 0, 7],
        [':'] = [0, 2, 0, 2, 0], ['/'] = [1, 1, 2, 4, 4], ['!'] = [2, 2, 2, 0, 2], ['?'] = [6, 1, 2, 0, 2],
        ['('] = [1, 2, 2, 2, 1], [')'] = [4, 2, 2, 2, 4], ['#'] = [5, 7, 5, 7, 5], ['+'] = [0, 2, 7, 2, 0],
    };

    /// <summary>True when pixel (x, y) of the glyph is lit; y = 0 is the top row. Unknown characters are blank.</summary>
    public static bool IsLit(char c, int x, int y)
    {
        if (!Glyphs.TryGetValue(char.ToUpperInvariant(c), out ushort[]? rows) || x < 0 || x >= GlyphWidth || y < 0 || y >= GlyphHeight)
        {
            return false;
        }

        return (rows[y] & (1 << (GlyphWidth - 1 - x))) != 0;
    }

    /// <summary>Width of a text in glyph pixels, one blank column between characters.</summary>
    public static int MeasureWidth(string text) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1)) - 1;
}
