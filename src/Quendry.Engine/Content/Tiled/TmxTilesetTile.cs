namespace Quendry.Engine.Content.Tiled;

/// <summary>What a tileset says about one tile: its collision shapes and properties.</summary>
public sealed class TmxTilesetTile
{
    public int Id { get; init; }

    public string Class { get; init; } = string.Empty;

    /// <summary>Collision shapes in tile pixels (y down from the tile's top-left corner).</summary>
    public IReadOnlyList<TmxObject> Shapes { get; init; } = [];

    public IReadOnlyList<TmxProperty> Properties { get; init; } = [];
}
