using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>A collider made from a list of points in local coordinates; the kind says what shape they make.</summary>
public abstract class PointsCollider : Collider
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

        MakeShapes(vertices, shapes);
    }

    /// <summary>The shapes the points make, placed in the world.</summary>
    private protected abstract void MakeShapes(Vertices vertices, List<Shape> shapes);

    internal override bool ShapeSettingsChanged() => PointList.Differs(_points, _builtPoints);

    internal override void RememberShapeSettings() => PointList.CopyTo(_points, _builtPoints);
}
