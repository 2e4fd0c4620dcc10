/*
 * Supplies the rectangle geometry that the base collider turns into fixtures. Setting the size
 * only stores it and queues a sync; before the next step the base compares it with the size last
 * built and rebuilds on a difference. The bounds come from the current size and transform, so they
 * can run ahead of the fixtures.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider.Offset"/> in local space.</summary>
public class BoxCollider : Collider
{
    [Setting]
    private Vector2 _size = Vector2.One;

    private Vector2 _builtSize;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            QueueSync();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // All four corners are needed: for a unit square turned 45 degrees, two opposite ones
            // alone could give a box of zero width.
            Vector2 half = Size / 2f;
            Vector2 first = Transform.TransformPoint(Offset - half);
            var bounds = new Bounds(first, first);
            bounds = bounds.Encapsulate(Transform.TransformPoint(Offset + new Vector2(half.X, -half.Y)));
            bounds = bounds.Encapsulate(Transform.TransformPoint(Offset + half));
            return bounds.Encapsulate(Transform.TransformPoint(Offset + new Vector2(-half.X, half.Y)));
        }
    }

    internal override void BuildShapes(in Matrix pose, List<Shape> shapes)
    {
        Vector2 half = Size / 2f;
        // Corners go round the outline in order; swapping two would make its edges cross.
        var corners = new Vertices(4)
        {
            Vector2.Transform(Offset - half, pose),
            Vector2.Transform(Offset + new Vector2(half.X, -half.Y), pose),
            Vector2.Transform(Offset + half, pose),
            Vector2.Transform(Offset + new Vector2(-half.X, half.Y), pose),
        };
        ShapeFactory.Polygon(corners, this, shapes);
    }

    internal override bool ShapeSettingsChanged() => Size != _builtSize;

    internal override void RememberShapeSettings() => _builtSize = Size;
}
