using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>
/// A tile layer ready to draw: global tile ids row by row from the top-left cell, flip bits kept (see
/// <see cref="TileGid"/>), the tilesets they come from, and where the grid lies in the world.
/// </summary>
public sealed class TileLayerData
{
    public string Name { get; init; } = string.Empty;

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Side of one cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>World position of the top-left corner of cell (0, 0); rows go down (y decreasing).</summary>
    public Vector2 TopLeft { get; init; }

    public IReadOnlyList<uint> Gids { get; init; } = [];

    public IReadOnlyList<TilesetData> Tilesets { get; init; } = [];

    public float Opacity { get; init; } = 1f;

    public bool Visible { get; init; } = true;

    /// <summary>True when the layer's tiles also collide.</summary>
    public bool Collides { get; init; }

    public uint GidAt(int column, int row) => Gids[(row * Width) + column];

    /// <summary>World box of a cell.</summary>
    public Scene.Bounds CellBounds(int column, int row)
    {
        var min = new Vector2(TopLeft.X + (column * CellSize), TopLeft.Y - ((row + 1) * CellSize));
        return new Scene.Bounds(min, min + new Vector2(CellSize));
    }

    public TilesetData? TilesetOf(uint gid)
    {
        uint id = TileGid.Id(gid);
        foreach (TilesetData tileset in Tilesets)
        {
            if (tileset.Contains(id))
            {
                return tileset;
            }
        }

        return null;
    }
}
