using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>An open chain of segments in local coordinates, solid from both sides; fewer than two distinct points make no shape.</summary>
public class EdgeCollider : Collider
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

        ShapeFactory.Chain(vertices, shapes);
    }

    internal override bool ShapeSettingsChanged() => PointList.Differs(Points, _builtPoints);

    internal override void RememberShapeSettings() => PointList.CopyTo(Points, _builtPoints);
}
