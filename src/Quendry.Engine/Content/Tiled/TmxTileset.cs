namespace Quendry.Engine.Content.Tiled;

/// <summary>A tileset as a map uses it: its first global id, its grid and image, and its tiles' shapes.</summary>
public sealed class TmxTileset
{
    public int FirstGid { get; init; }

    public string Name { get; init; } = string.Empty;

    /// <summary>The .tsx file for an external tileset, or null when embedded in the map.</summary>
    public string? Source { get; init; }

    public int TileWidth { get; init; }

    public int TileHeight { get; init; }

    public int TileCount { get; init; }

    public int Columns { get; init; }

    public int Margin { get; init; }

    public int Spacing { get; init; }

    /// <summary>Full path of the tileset image, or null.</summary>
    public string? ImagePath { get; init; }

    public int ImageWidth { get; init; }

    public int ImageHeight { get; init; }

    public IReadOnlyDictionary<int, TmxTilesetTile> Tiles { get; init; } = new Dictionary<int, TmxTilesetTile>();

    public bool Contains(uint gid) => gid >= FirstGid && gid < FirstGid + TileCount;
}
