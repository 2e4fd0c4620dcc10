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
    // A copy of what was assigned, so that the points change only through the setter, which queues
    // the collider: an untouched one costs a step nothing.
    [Setting]
    private List<Vector2> _points = [];

    private readonly List<Vector2> _builtPoints = [];

    /// <summary>The points in local coordinates; assign a new list to change them (it is copied).</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value is null ? [] : [.. value];
            QueueSync();
        }
    }

    public override Bounds Bounds => PointBounds.Of(this, _points);

    internal override void BuildShapes(in Matrix pose, List<Shape> shapes)
    {
        var vertices = new Vertices(_points.Count);
        foreach (Vector2 point in _points)
        {
            vertices.Add(Vector2.Transform(point + Offset, pose));
        }

        ShapeFactory.Polygon(vertices, this, shapes);
    }

    internal override bool ShapeSettingsChanged() => PointList.Differs(_points, _builtPoints);

    internal override void RememberShapeSettings() => PointList.CopyTo(_points, _builtPoints);
}
