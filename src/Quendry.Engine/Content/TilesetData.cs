using Microsoft.Xna.Framework;

namespace Quendry.Engine.Content;

/// <summary>A tileset as the renderer needs it: the image (a content path) and its grid.</summary>
public sealed class TilesetData
{
    public int FirstGid { get; init; }

    /// <summary>The image path relative to the content folder, with forward slashes; null when the tileset has none.</summary>
    public string? ImagePath { get; init; }

    public int TileWidth { get; init; }

    public int TileHeight { get; init; }

    public int Columns { get; init; }

    public int TileCount { get; init; }

    public int Margin { get; init; }

    public int Spacing { get; init; }

    public bool Contains(uint id) => id >= FirstGid && id < FirstGid + TileCount;

    /// <summary>The pixel rectangle of a tile (by its global id without flip bits) in the image.</summary>
    public Rectangle SourceRectangle(uint id)
    {
        int local = (int)id - FirstGid;
        int columns = Math.Max(1, Columns);
        int column = local % columns;
        int row = local / columns;
        return new Rectangle(Margin + (column * (TileWidth + Spacing)), Margin + (row * (TileHeight + Spacing)), TileWidth, TileHeight);
    }
}
