using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>A closed polygon (convex or not) in local coordinates.</summary>
public class PolygonCollider : Collider
{
    public List<Vector2> Points = [];

    public override Bounds Bounds => PointBounds.Of(this, Points);
}
