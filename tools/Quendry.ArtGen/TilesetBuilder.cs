/*
 * Turns a loaded tileset source into one grid image, the separate tile images and the tileset XML.
 * Build resolves each tile's frame by name, draws it into the cell its index selects, then has
 * WriteTsx describe the same grid. Image and XML must agree on columns, rows and tile size, so
 * both take them from the same source.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Quendry.ArtGen;

/// <summary>Lays the tiles out in a grid image and writes the Tiled 1.8 tileset with collision shapes and kinds.</summary>
public static class TilesetBuilder
{
    public static BuiltTileset Build(TilesetSource source, Palette palette)
    {
        ArgumentNullException.ThrowIfNull(source);
        var resolver = new FrameResolver(palette, source.TileWidth, source.TileHeight, source.Definitions, [], null);
        // The highest index sets the size, so gaps stay as empty cells. Max throws on an empty
        // set; TilesetSource.Load refuses a source without tiles.
        var count = source.Tiles.Keys.Max() + 1;
        // Rounds up: 10 cells in 8 columns give (10 + 7) / 8 = 2 rows.
        var rows = (count + source.Columns - 1) / source.Columns;
        var image = new PixelImage(source.Columns * source.TileWidth, rows * source.TileHeight);
        var tiles = new Dictionary<int, PixelImage>();
        foreach (var (index, tile) in source.Tiles)
        {
            var pixels = resolver.Resolve(tile.Frame.Name, tile.Frame.Statement);
            tiles[index] = pixels;
            // With 8 columns of 16 by 16 tiles, index 10 lands at x = 2 * 16 = 32, y = 1 * 16 =
            // 16.
            image.DrawOver(pixels, index % source.Columns * source.TileWidth, index / source.Columns * source.TileHeight);
        }

        // The tile count is that of the full grid, empty cells included: 2 rows of 8 give 16.
        return new BuiltTileset(source.Name, image, tiles, WriteTsx(source, image, rows * source.Columns));
    }

    private static string WriteTsx(TilesetSource source, PixelImage image, int tileCount)
    {
        var w = source.TileWidth;
        var h = source.TileHeight;
        var xml = new StringBuilder();
        xml.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        xml.Append(CultureInfo.InvariantCulture, $"<tileset version=\"1.8\" tiledversion=\"1.8.2\" name=\"{Escape(source.Name)}\" tilewidth=\"{w}\" tileheight=\"{h}\" tilecount=\"{tileCount}\" columns=\"{source.Columns}\">\n");
        xml.Append(CultureInfo.InvariantCulture, $" <image source=\"{Escape(source.Name)}.png\" width=\"{image.Width}\" height=\"{image.Height}\"/>\n");
        foreach (var (index, tile) in source.Tiles)
        {
            xml.Append(CultureInfo.InvariantCulture, $" <tile id=\"{index}\">\n");
            xml.Append("  <properties>\n");
            xml.Append(CultureInfo.InvariantCulture, $"   <property name=\"kind\" value=\"{tile.KindName}\"/>\n");
            xml.Append("  </properties>\n");
            // One-way and decoration tiles get no shape, only their kind property. For 16 by 16,
            // SlopeRight is 0,16 16,0 16,16, rising to the right; SlopeLeft is high on the left.
            var shape = tile.Kind switch
            {
                TileKind.Solid => $"<object id=\"1\" x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\"/>",
                // Polygons are relative to the object's origin at the tile's top-left; y grows downwards.
                TileKind.SlopeRight => $"<object id=\"1\" x=\"0\" y=\"0\"><polygon points=\"0,{h} {w},0 {w},{h}\"/></object>",
                TileKind.SlopeLeft => $"<object id=\"1\" x=\"0\" y=\"0\"><polygon points=\"0,0 {w},{h} 0,{h}\"/></object>",
                _ => null,
            };
            if (shape != null)
            {
                xml.Append("  <objectgroup draworder=\"index\">\n");
                xml.Append(CultureInfo.InvariantCulture, $"   {shape}\n");
                xml.Append("  </objectgroup>\n");
            }

            xml.Append(" </tile>\n");
        }

        xml.Append("</tileset>\n");
        return xml.ToString();
    }

    /// <summary>
    /// The name comes from a file name, where a character such as &amp; would break the XML
    /// attribute.
    /// </summary>
    private static string Escape(string text) => SecurityElement.Escape(text);
}
