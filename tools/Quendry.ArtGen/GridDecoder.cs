/*
 * Decodes one palette character per pixel and reports each bad row or character at the source line
 * it came from, for both frame grids and skin overlays.
 */
namespace Quendry.ArtGen;

/// <summary>Turns the grid rows of a statement into pixels; rows missing at the bottom are transparent.</summary>
public static class GridDecoder
{
    public static PixelImage Decode(SourceStatement statement, Palette palette, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(statement);
        ArgumentNullException.ThrowIfNull(palette);
        if (statement.Grid.Count > height)
        {
            // Rows count from 0, so GridLines[height] is the line of the first row too many.
            throw new ArtSourceException(statement.File, statement.GridLines[height], $"the grid has {statement.Grid.Count} rows, more than the height {height}");
        }

        var image = new PixelImage(width, height);
        for (var y = 0; y < statement.Grid.Count; y++)
        {
            var row = statement.Grid[y];
            var line = statement.GridLines[y];
            // Only whole rows may be missing. A short row is an error, so transparent pixels at
            // its end must be written out as '.'.
            if (row.Length != width)
            {
                throw new ArtSourceException(statement.File, line, $"the row is {row.Length} characters wide, expected {width}");
            }

            for (var x = 0; x < width; x++)
            {
                image[x, y] = palette.Get(row[x], statement.File, line);
            }
        }

        return image;
    }
}
