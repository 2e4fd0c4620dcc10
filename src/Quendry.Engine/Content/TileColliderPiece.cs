using Microsoft.Xna.Framework;

namespace Quendry.Engine.Content;

/// <summary>One collider made from solid tiles, in world units: a merged box, a polygon, a circle or an edge chain.</summary>
internal sealed class TileColliderPiece
{
    public int Layer { get; init; }

    /// <summary>Index of the room holding it, or -1 outside every room.</summary>
    public int Room { get; init; }

    public TmxShapeKind Kind { get; init; }

    public Scene.Bounds Box { get; init; }

    public List<Vector2> Points { get; init; } = [];

    public float Radius { get; init; }
}
