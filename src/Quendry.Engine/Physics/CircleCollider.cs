/*
 * Supplies the circle geometry for the base collider, which rebuilds the fixture before a step
 * when the radius differs from the one last built. Bounds and shape both scale the radius by the
 * larger axis, so the circle stays round under uneven scale.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider.Offset"/>; scaled by the larger of the object's scale factors.</summary>
public class CircleCollider : Collider
{
    [Setting]
    private float _radius = 0.5f;

    private float _builtRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            QueueSync();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Vector2 scale = Transform.LossyScale;
            // Absolute values keep a mirrored object's radius positive: radius 0.5 at scale (2,
            // -3) gives 1.5.
            float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return Bounds.FromCenter(Transform.TransformPoint(Offset), new Vector2(2 * r));
        }
    }

    internal override void BuildShapes(in Matrix pose, List<Shape> shapes)
    {
        Vector2 center = Vector2.Transform(Offset, pose);
        // The length of a pose row is that axis's scale whatever the rotation.
        float sx = new Vector2(pose.M11, pose.M12).Length();
        float sy = new Vector2(pose.M21, pose.M22).Length();
        ShapeFactory.Circle(center, Radius * MathF.Max(sx, sy), shapes);
    }

    internal override bool ShapeSettingsChanged() => Radius != _builtRadius;

    internal override void RememberShapeSettings() => _builtRadius = Radius;
}
