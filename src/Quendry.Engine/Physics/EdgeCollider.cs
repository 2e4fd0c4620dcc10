using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Quendry.Engine.Physics;

/// <summary>An open chain of segments in local coordinates, solid from both sides; fewer than two distinct points make no shape.</summary>
public class EdgeCollider : PointsCollider
{
    private protected override void MakeShapes(Vertices vertices, List<Shape> shapes) => ShapeFactory.Chain(vertices, shapes);
}
