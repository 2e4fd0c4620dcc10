/*
 * Plans each tile layer in two passes. PlanLayer visits the cells, marks full-square tiles in a
 * grid and sends other collision shapes through PlanShape to become pieces at once; Merge then
 * covers the marked cells with boxes. Every piece carries its layer index and a room, found from
 * the centre of its tile, and a box never grows from one room into another. Positions stay in map
 * pixels, y down, until MapGeometry turns them into world units, y up. Bad tiles and shapes are
 * added to the shared problem list and passed over, so that one run reports them together.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>
/// Turns the solid tiles of a map into colliders. A tile's shapes come from its tileset's collision
/// editor (the &lt;objectgroup&gt; of the tile); a tile whose only shape is the full square is merged
/// with its neighbours into as few boxes as the greedy rectangle cover gives, per room, so a floor is
/// one body rather than forty. Other shapes (partial boxes, slope polygons, circles, polylines) become
/// colliders of their own, flipped as the tile is.
/// </summary>
internal sealed class TileCollisionPlanner(TmxMap map, MapGeometry geometry, IReadOnlyList<Scene.Bounds> rooms, string file, List<LevelProblem> problems)
{
    /// <summary>
    /// In tile pixels: how far a drawn shape may be off and still count as a full square or a
    /// circle.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Pieces come out in layer order; within a layer the separate shapes precede the merged boxes.
    /// </summary>
    public List<TileColliderPiece> Plan(IReadOnlyList<(int Index, TmxTileLayer Layer)> layers)
    {
        var pieces = new List<TileColliderPiece>();
        foreach ((int index, TmxTileLayer layer) in layers)
        {
            PlanLayer(index, layer, pieces);
        }

        return pieces;
    }

    private void PlanLayer(int index, TmxTileLayer layer, List<TileColliderPiece> pieces)
    {
        int width = layer.Width;
        int height = layer.Height;
        // Both arrays are row by row: in a layer 10 wide, column 3 of row 2 is entry 23. A room is
        // stored just for full cells, and an untouched entry reads 0, a valid room index, so test
        // the full flag before reading the room.
        bool[] full = new bool[width * height];
        int[] roomOf = new int[width * height];
        // Limits the problem below to one per tile id in each layer, however many cells hold that
        // tile.
        var reported = new HashSet<uint>();
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                uint gid = layer[column, row];
                if (gid == 0)
                {
                    continue;
                }

                uint id = TileGid.Id(gid);
                TmxTileset? tileset = map.TilesetOf(gid);
                // The end of a tileset's ids is exclusive: with first id 101 and 50 tiles, 150 is
                // the last one accepted. A count of 0 is treated as 1, so the first id still
                // belongs to it.
                if (tileset is null || id >= tileset.FirstGid + Math.Max(tileset.TileCount, 1))
                {
                    if (reported.Add(id))
                    {
                        problems.Add(new LevelProblem(file, layer.Line, $"tile layer \"{layer.Name}\": cell ({column}, {row}) holds tile {id}, which no tileset of the map has"));
                    }

                    continue;
                }

                // The tileset lists tiles by local id, counted from its first id. A tile without
                // collision shapes isn't solid.
                if (!tileset.Tiles.TryGetValue((int)(id - tileset.FirstGid), out TmxTilesetTile? tile) || tile.Shapes.Count == 0)
                {
                    continue;
                }

                float x0 = (column * map.TileWidth) + layer.OffsetX;
                // A tile taller than the grid stands on the bottom of its cell and reaches up:
                // with 16-pixel cells and a 32-pixel tile in row 3, the top is 48 + 16 - 32 = 32
                // and the bottom 64, where the cell ends.
                float y0 = (row * map.TileHeight) + layer.OffsetY + map.TileHeight - tileset.TileHeight;
                Vector2 centre = geometry.ToWorld(x0 + (tileset.TileWidth / 2f), y0 + (tileset.TileHeight / 2f));
                int room = RoomAt(centre);
                // Merge works out boxes from cell numbers alone, so only tiles exactly as large as
                // a cell may be marked; a larger full square gets its own piece.
                if (IsFullSquare(tile, tileset) && tileset.TileWidth == map.TileWidth && tileset.TileHeight == map.TileHeight)
                {
                    full[(row * width) + column] = true;
                    roomOf[(row * width) + column] = room;
                    continue;
                }

                foreach (TmxObject shape in tile.Shapes)
                {
                    if (PlanShape(shape, gid, tileset, x0, y0, index, room, layer) is { } piece)
                    {
                        pieces.Add(piece);
                    }
                }
            }
        }

        // Has to wait until the whole layer is marked, as boxes grow into cells to the right and
        // below.
        Merge(index, layer, full, roomOf, pieces);
    }

    /// <summary>
    /// Built at the first look-up and kept for all layers, so the room list must not change after
    /// that.
    /// </summary>
    private RoomGrid? _roomGrid;

    private int RoomAt(Vector2 point) => (_roomGrid ??= new RoomGrid(rooms)).IndexAt(point);

    /// <summary>
    /// True for a single unrotated rectangle that covers the tile within the tolerance: in a
    /// 16-pixel tile, a width of 15.995 still passes.
    /// </summary>
    private static bool IsFullSquare(TmxTilesetTile tile, TmxTileset tileset)
    {
        if (tile.Shapes.Count != 1)
        {
            return false;
        }

        TmxObject shape = tile.Shapes[0];
        return shape.Shape == TmxObjectShape.Rectangle && shape.Rotation == 0f
            && MathF.Abs(shape.X) < Tolerance && MathF.Abs(shape.Y) < Tolerance
            && MathF.Abs(shape.Width - tileset.TileWidth) < Tolerance && MathF.Abs(shape.Height - tileset.TileHeight) < Tolerance;
    }

    /// <summary>
    /// Takes each unclaimed full cell in reading order, grows a box to the right as far as it can,
    /// then down. With three full cells in one row and a single one below the first, it gives a 3
    /// by 1 box and a 1 by 1 box.
    /// </summary>
    private void Merge(int index, TmxTileLayer layer, bool[] full, int[] roomOf, List<TileColliderPiece> pieces)
    {
        int width = layer.Width;
        int height = layer.Height;
        bool[] used = new bool[full.Length];
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                int start = (row * width) + column;
                if (!full[start] || used[start])
                {
                    continue;
                }

                int room = roomOf[start];
                int right = column;
                while (right + 1 < width && Free(full, used, roomOf, (row * width) + right + 1, room))
                {
                    right++;
                }

                int bottom = row;
                // The width is settled by now, so a row is added only if all its cells from left
                // to right are free and in the same room.
                while (bottom + 1 < height && RowFree(full, used, roomOf, width, bottom + 1, column, right, room))
                {
                    bottom++;
                }

                // Claiming the cells stops later starts and growth from using them again, so boxes
                // of one layer share no cell.
                for (int r = row; r <= bottom; r++)
                {
                    for (int c = column; c <= right; c++)
                    {
                        used[(r * width) + c] = true;
                    }
                }

                Vector2 topLeft = geometry.ToWorld((column * map.TileWidth) + layer.OffsetX, (row * map.TileHeight) + layer.OffsetY);
                // The last cell is inside the box, so the far edge is one cell further: columns 2
                // to 4 of 16 pixels run from 32 to 80. As y points up in the world, the bottom
                // corner then supplies the box's smaller y.
                Vector2 bottomRight = geometry.ToWorld(((right + 1) * map.TileWidth) + layer.OffsetX, ((bottom + 1) * map.TileHeight) + layer.OffsetY);
                pieces.Add(new TileColliderPiece
                {
                    Layer = index,
                    Room = room,
                    Kind = TmxShapeKind.Box,
                    Box = new Scene.Bounds(new Vector2(topLeft.X, bottomRight.Y), new Vector2(bottomRight.X, topLeft.Y)),
                });
            }
        }
    }

    private static bool Free(bool[] full, bool[] used, int[] roomOf, int i, int room) => full[i] && !used[i] && roomOf[i] == room;

    private static bool RowFree(bool[] full, bool[] used, int[] roomOf, int width, int row, int left, int right, int room)
    {
        for (int c = left; c <= right; c++)
        {
            if (!Free(full, used, roomOf, (row * width) + c, room))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Builds the piece for one shape of a tile whose top left corner is at (x0, y0) in map pixels,
    /// or gives null when the shape makes no collider.
    /// </summary>
    private TileColliderPiece? PlanShape(TmxObject shape, uint gid, TmxTileset tileset, float x0, float y0, int layerIndex, int room, TmxTileLayer layer)
    {
        Vector2 World(Vector2 tilePixel)
        {
            // Flips mirror within the tile, so they are applied to tile pixels before the tile's
            // place in the map is added.
            Vector2 p = Flip(tilePixel, gid, tileset);
            return geometry.ToWorld(x0 + p.X, y0 + p.Y);
        }

        // Rotates points about the shape's own origin, then flips and places them. With the origin
        // at (4, 4) and 90 degrees, the local point (8, 0) lands on (4, 12): clockwise, because y
        // points down here.
        List<Vector2> Outline(IEnumerable<Vector2> local)
        {
            float radians = MathHelper.ToRadians(shape.Rotation);
            float cos = MathF.Cos(radians);
            float sin = MathF.Sin(radians);
            return [.. local.Select(p => World(new Vector2(shape.X + (p.X * cos) - (p.Y * sin), shape.Y + (p.X * sin) + (p.Y * cos))))];
        }

        switch (shape.Shape)
        {
            case TmxObjectShape.Rectangle:
            {
                List<Vector2> corners = Outline([Vector2.Zero, new Vector2(shape.Width, 0), new Vector2(shape.Width, shape.Height), new Vector2(0, shape.Height)]);
                if (shape.Rotation == 0f)
                {
                    // Flips and the change to y up alter which corner is the lowest, so the box is
                    // grown over all four. It starts at a corner because an empty box would pull
                    // in the world's origin.
                    var box = new Scene.Bounds(corners[0], corners[0]);
                    foreach (Vector2 corner in corners)
                    {
                        box = box.Encapsulate(corner);
                    }

                    return new TileColliderPiece { Layer = layerIndex, Room = room, Kind = TmxShapeKind.Box, Box = box };
                }

                // A box can't hold a rotation, so a turned rectangle becomes a polygon of its four
                // corners.
                return new TileColliderPiece { Layer = layerIndex, Room = room, Kind = TmxShapeKind.Polygon, Points = corners };
            }

            case TmxObjectShape.Ellipse:
                // A circle has one radius, so width and height must agree within the tolerance.
                if (MathF.Abs(shape.Width - shape.Height) > Tolerance)
                {
                    problems.Add(new LevelProblem(file, layer.Line, $"tile layer \"{layer.Name}\": tile {TileGid.Id(gid)} has an ellipse collision shape; only circles are supported"));
                    return null;
                }

                Vector2 centre = World(new Vector2(shape.X + (shape.Width / 2f), shape.Y + (shape.Height / 2f)));
                // A flip moves the centre but leaves the radius alone. At 16 pixels per unit, a
                // circle 8 pixels wide has radius 0.25 and a box 0.5 on each side.
                return new TileColliderPiece
                {
                    Layer = layerIndex,
                    Room = room,
                    Kind = TmxShapeKind.Circle,
                    Box = Scene.Bounds.FromCenter(centre, new Vector2(shape.Width / geometry.PixelsPerUnit)),
                    Radius = shape.Width / 2f / geometry.PixelsPerUnit,
                };
            case TmxObjectShape.Polygon:
                return new TileColliderPiece { Layer = layerIndex, Room = room, Kind = TmxShapeKind.Polygon, Points = Outline(shape.Points) };
            case TmxObjectShape.Polyline:
                return new TileColliderPiece { Layer = layerIndex, Room = room, Kind = TmxShapeKind.Polyline, Points = Outline(shape.Points) };
            default:
                // Shapes of other kinds are passed over without a problem.
                return null;
        }
    }

    /// <summary>Applies the tile's flips to a point in tile pixels: diagonal first, then horizontal, then vertical, as Tiled draws them.</summary>
    private static Vector2 Flip(Vector2 p, uint gid, TmxTileset tileset)
    {
        // The order matters: in a 16-pixel tile flipped diagonally and horizontally, (4, 0)
        // becomes (0, 4), then (16, 4); mirroring first would give (0, 12).
        if (TileGid.IsFlippedDiagonally(gid))
        {
            p = new Vector2(p.Y, p.X);
        }

        if (TileGid.IsFlippedHorizontally(gid))
        {
            p.X = tileset.TileWidth - p.X;
        }

        if (TileGid.IsFlippedVertically(gid))
        {
            p.Y = tileset.TileHeight - p.Y;
        }

        return p;
    }
}
