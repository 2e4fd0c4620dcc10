using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// A grid of tiles from one tileset image. <see cref="Tiles"/>[row, column] holds global tile ids with
/// 0 for empty: id - <see cref="FirstGid"/> is the tile's index in the tileset, row-major over
/// <see cref="Columns"/> columns. Row 0 is the top row; <see cref="Origin"/> is the top-left corner of the
/// grid in world units, offset from the object's position. Flip bits in the high bits of an id are ignored.
/// </summary>
public class TilemapRenderer : Renderer
{
    /// <summary>The flag bits that map editors set in the top of a tile id.</summary>
    public const uint FlipMask = 0xF0000000;

    public string TexturePath = string.Empty;

    // What the bounds depend on besides the transform are properties, so that a change files the
    // renderer again for culling; the backing fields are the settings that copies carry.
    [Setting]
    private int _tileWidth = 16;

    [Setting]
    private int _tileHeight = 16;

    [Setting]
    private float _pixelsPerUnit = 16f;

    [Setting]
    private uint[,] _tiles = new uint[0, 0];

    [Setting]
    private Vector2 _origin;

    /// <summary>Tile size in pixels in the tileset image.</summary>
    public int TileWidth
    {
        get => _tileWidth;
        set
        {
            _tileWidth = value;
            BoundsChanged();
        }
    }

    public int TileHeight
    {
        get => _tileHeight;
        set
        {
            _tileHeight = value;
            BoundsChanged();
        }
    }

    /// <summary>Pixels of the image per world unit.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            _pixelsPerUnit = value;
            BoundsChanged();
        }
    }

    /// <summary>Tiles per row of the tileset image.</summary>
    public int Columns = 8;

    /// <summary>Spacing and margin of the tileset image in pixels.</summary>
    public int Spacing;

    public int Margin;

    public int FirstGid = 1;

    /// <summary>The grid of tile ids; its cells may be edited in place, a grid of another size is assigned.</summary>
    public uint[,] Tiles
    {
        get => _tiles;
        set
        {
            _tiles = value;
            BoundsChanged();
        }
    }

    public Vector2 Origin
    {
        get => _origin;
        set
        {
            _origin = value;
            BoundsChanged();
        }
    }

    internal override bool AnnouncesBounds => true;

    public Color Color = Color.White;

    public int RowCount => Tiles.GetLength(0);

    public int ColumnCount => Tiles.GetLength(1);

    /// <summary>One cell in world units: the tile's size, times the object's scale (an ice block shrinks as it melts).</summary>
    public Vector2 CellSize => new Vector2(TileWidth / PixelsPerUnit, TileHeight / PixelsPerUnit) * Scale;

    // The grid's top-left corner: the origin is scaled about the object's position with the cells.
    private Vector2 TopLeft => Transform.Position + (Origin * Scale);

    private Vector2 Scale
    {
        get
        {
            Vector2 scale = Transform.LossyScale;
            return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Vector2 topLeft = TopLeft;
            Vector2 size = CellSize * new Vector2(ColumnCount, RowCount);
            return new Bounds(new Vector2(topLeft.X, topLeft.Y - size.Y), new Vector2(topLeft.X + size.X, topLeft.Y));
        }
    }

    /// <summary>The world box of cell (row, column).</summary>
    public Bounds CellBounds(int row, int column)
    {
        Vector2 cell = CellSize;
        Vector2 topLeft = TopLeft;
        var min = new Vector2(topLeft.X + (column * cell.X), topLeft.Y - ((row + 1) * cell.Y));
        return new Bounds(min, min + cell);
    }

    /// <summary>The tileset rectangle of a global id, or null for an empty cell or an id below the first.</summary>
    public Rectangle? SourceOf(uint gid)
    {
        uint id = gid & ~FlipMask;
        if (id == 0 || id < FirstGid || Columns <= 0)
        {
            return null;
        }

        int index = (int)(id - (uint)FirstGid);
        int column = index % Columns;
        int row = index / Columns;
        return new Rectangle(Margin + (column * (TileWidth + Spacing)), Margin + (row * (TileHeight + Spacing)), TileWidth, TileHeight);
    }

    /// <summary>The (row, column) of the cell holding a world point, or null outside the grid.</summary>
    public (int Row, int Column)? CellAt(Vector2 world)
    {
        Vector2 topLeft = TopLeft;
        Vector2 cell = CellSize;
        int column = (int)MathF.Floor((world.X - topLeft.X) / cell.X);
        int row = (int)MathF.Floor((topLeft.Y - world.Y) / cell.Y);
        return row >= 0 && row < RowCount && column >= 0 && column < ColumnCount ? (row, column) : null;
    }

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (RowCount == 0 || ColumnCount == 0)
        {
            return;
        }

        // Only the cells the camera sees.
        Bounds view = context.View;
        Vector2 topLeft = TopLeft;
        Vector2 cell = CellSize;
        int c0 = Math.Max(0, (int)MathF.Floor((view.Min.X - topLeft.X) / cell.X));
        int c1 = Math.Min(ColumnCount - 1, (int)MathF.Floor((view.Max.X - topLeft.X) / cell.X));
        int r0 = Math.Max(0, (int)MathF.Floor((topLeft.Y - view.Max.Y) / cell.Y));
        int r1 = Math.Min(RowCount - 1, (int)MathF.Floor((topLeft.Y - view.Min.Y) / cell.Y));
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                if (SourceOf(Tiles[row, column]) is { } source)
                {
                    context.DrawTile(TexturePath, source, CellBounds(row, column), Color);
                }
            }
        }
    }
}
