using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>Applies the same force to the object's body in every physics step.</summary>
public class ConstantForce : Scene.Component
{
    public Vector2 Force;
}
