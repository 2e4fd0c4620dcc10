using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Quendry.Engine.Physics;

/// <summary>
/// A closed polygon in local coordinates, convex or not, in either winding; a concave one is split
/// into convex parts (a simple polygon, without self-crossings, is required).
/// </summary>
public class PolygonCollider : PointsCollider
{
    private protected override void MakeShapes(Vertices vertices, List<Shape> shapes) => ShapeFactory.Polygon(vertices, this, shapes);
}
