using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>
/// Tiled pixels (y down, origin at the map's top-left) to world units (y up, origin at the map's
/// bottom-left): one tile of the map is one world unit. Rotations turn from Tiled's clockwise
/// degrees to the world's counter-clockwise ones.
/// </summary>
public sealed class MapGeometry
{
    public MapGeometry(TmxMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        PixelsPerUnit = map.TileWidth > 0 ? map.TileWidth : 16;
        HeightPixels = map.Height * (map.TileHeight > 0 ? map.TileHeight : PixelsPerUnit);
    }

    public float PixelsPerUnit { get; }

    public float HeightPixels { get; }

    public Vector2 ToWorld(float x, float y) => new(x / PixelsPerUnit, (HeightPixels - y) / PixelsPerUnit);

    /// <summary>A length or offset in pixels as world units, y flipped.</summary>
    public Vector2 ToWorldOffset(Vector2 pixels) => new(pixels.X / PixelsPerUnit, -pixels.Y / PixelsPerUnit);

    /// <summary>
    /// The world position of an object: the centre of a rectangle, ellipse or text, the bottom centre
    /// of a tile object, the point itself, the origin of a polygon or polyline.
    /// </summary>
    public Vector2 PositionOf(TmxObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Vector2 anchor = obj.Shape switch
        {
            TmxObjectShape.Rectangle or TmxObjectShape.Ellipse or TmxObjectShape.Text => new Vector2(obj.Width / 2f, obj.Height / 2f),
            TmxObjectShape.Tile => new Vector2(obj.Width / 2f, 0f),
            _ => Vector2.Zero,
        };

        // Tiled turns an object clockwise (on screen) about its (x, y).
        float radians = MathHelper.ToRadians(obj.Rotation);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var turned = new Vector2((anchor.X * cos) - (anchor.Y * sin), (anchor.X * sin) + (anchor.Y * cos));
        return ToWorld(obj.X + turned.X, obj.Y + turned.Y);
    }

    public static float RotationOf(TmxObject obj) => obj is null ? 0f : -obj.Rotation;

    public Vector2 SizeOf(TmxObject obj) => obj is null ? Vector2.Zero : new Vector2(obj.Width / PixelsPerUnit, obj.Height / PixelsPerUnit);

    /// <summary>Polygon points relative to the object, in world units.</summary>
    public List<Vector2> PointsOf(TmxObject obj) => obj is null ? [] : [.. obj.Points.Select(ToWorldOffset)];

    /// <summary>The world box around an object's shape.</summary>
    public Scene.Bounds BoundsOf(TmxObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Vector2 position = PositionOf(obj);
        if (obj.Shape is TmxObjectShape.Polygon or TmxObjectShape.Polyline && obj.Points.Count > 0)
        {
            var bounds = new Scene.Bounds(position, position);
            float radians = MathHelper.ToRadians(RotationOf(obj));
            foreach (Vector2 local in PointsOf(obj))
            {
                var turned = new Vector2((local.X * MathF.Cos(radians)) - (local.Y * MathF.Sin(radians)), (local.X * MathF.Sin(radians)) + (local.Y * MathF.Cos(radians)));
                bounds = bounds.Encapsulate(position + turned);
            }

            return bounds;
        }

        if (obj.Shape == TmxObjectShape.Point)
        {
            return new Scene.Bounds(position, position);
        }

        Vector2 size = SizeOf(obj);
        if (obj.Rotation != 0f)
        {
            // The box around the turned rectangle.
            float radians = MathHelper.ToRadians(obj.Rotation);
            float w = (MathF.Abs(size.X * MathF.Cos(radians)) + MathF.Abs(size.Y * MathF.Sin(radians))) / 2f;
            float h = (MathF.Abs(size.X * MathF.Sin(radians)) + MathF.Abs(size.Y * MathF.Cos(radians))) / 2f;
            size = new Vector2(w * 2f, h * 2f);
        }

        Vector2 centre = obj.Shape == TmxObjectShape.Tile ? position + new Vector2(0f, size.Y / 2f) : position;
        return Scene.Bounds.FromCenter(centre, size);
    }
}
