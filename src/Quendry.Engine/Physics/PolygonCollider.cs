using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>
/// A closed polygon in local coordinates, convex or not, in either winding; a concave one is split
/// into convex parts (a simple polygon, without self-crossings, is required).
/// </summary>
public class PolygonCollider : Collider
{
    public List<Vector2> Points = [];

    private readonly List<Vector2> _builtPoints = [];

    internal override bool CheckedEveryStep => true;

    public override Bounds Bounds => PointBounds.Of(this, Points);

    internal override void BuildShapes(in Matrix pose, List<Shape> shapes)
    {
        if (Points is null)
        {
            return;
        }

        var vertices = new Vertices(Points.Count);
        foreach (Vector2 point in Points)
        {
            vertices.Add(Vector2.Transform(point + Offset, pose));
        }

        ShapeFactory.Polygon(vertices, this, shapes);
    }

    internal override bool ShapeSettingsChanged() => PointList.Differs(Points, _builtPoints);

    internal override void RememberShapeSettings() => PointList.CopyTo(Points, _builtPoints);
}
