using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

public class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            Vector2 scale = Transform.LossyScale;
            Vector2 size = new(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y));
            return Bounds.FromCenter(Transform.TransformPoint(Offset), size);
        }
    }
}
