/*
 * Stores two corners and derives the rest on demand; the tests assume Min does not exceed Max on
 * either axis.
 */
using Microsoft.Xna.Framework;

namespace Quendry.Engine.Scene;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => Size / 2f;

    public static Bounds FromCenter(Vector2 center, Vector2 size) => new(center - (size / 2f), center + (size / 2f));

    /// <summary>The smallest box holding this one and the point.</summary>
    public Bounds Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    /// <summary>
    /// Seed a union with a real point: a default box sits at the origin and would stretch the
    /// result to it.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Touching edges count: X spans 0..1 and 1..2 meet.
    /// </summary>
    public bool Intersects(Bounds other) => Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
