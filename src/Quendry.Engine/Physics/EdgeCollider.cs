using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>An open chain of segments in local coordinates, solid from both sides.</summary>
public class EdgeCollider : Collider
{
    public List<Vector2> Points = [];

    public override Bounds Bounds => PointBounds.Of(this, Points);
}
