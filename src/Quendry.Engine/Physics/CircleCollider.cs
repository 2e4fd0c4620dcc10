using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

public class CircleCollider : Collider
{
    public float Radius = 0.5f;

    public override Bounds Bounds
    {
        get
        {
            Vector2 scale = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return Bounds.FromCenter(Transform.TransformPoint(Offset), new Vector2(2 * r));
        }
    }
}
