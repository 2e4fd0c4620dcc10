namespace Quendry.Engine.Content.Tiled;

/// <summary>A Tiled map: its grid, tilesets, layers in drawing order and custom properties.</summary>
public sealed class TmxMap
{
    public required string File { get; init; }

    public int Line { get; init; }

    public string Orientation { get; init; } = "orthogonal";

    /// <summary>The map's class (Tiled 1.9 and later write it on the map; 1.8 maps use a property "class").</summary>
    public string Class { get; init; } = string.Empty;

    public int Width { get; init; }

    public int Height { get; init; }

    public int TileWidth { get; init; }

    public int TileHeight { get; init; }

    public IReadOnlyList<TmxTileset> Tilesets { get; init; } = [];

    public IReadOnlyList<TmxLayer> Layers { get; init; } = [];

    public IReadOnlyList<TmxProperty> Properties { get; init; } = [];

    public IEnumerable<TmxObject> Objects => Layers.OfType<TmxObjectGroup>().SelectMany(static g => g.Objects);

    /// <summary>The tileset holding a global tile id (flip bits ignored), or null.</summary>
    public TmxTileset? TilesetOf(uint gid)
    {
        uint id = TileGid.Id(gid);
        TmxTileset? found = null;
        foreach (TmxTileset tileset in Tilesets)
        {
            if (tileset.FirstGid <= id && (found is null || tileset.FirstGid > found.FirstGid))
            {
                found = tileset;
            }
        }

        return found;
    }
}
