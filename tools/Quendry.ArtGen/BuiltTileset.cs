namespace Quendry.ArtGen;

/// <summary>A finished tileset: the tile grid image, the images by index, and the Tiled tileset XML.</summary>
public sealed class BuiltTileset
{
    public BuiltTileset(string name, PixelImage image, IReadOnlyDictionary<int, PixelImage> tiles, string tsx)
    {
        Name = name;
        Image = image;
        Tiles = tiles;
        Tsx = tsx;
    }

    public string Name { get; }

    public PixelImage Image { get; }

    public IReadOnlyDictionary<int, PixelImage> Tiles { get; }

    public string Tsx { get; }
}
