using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>Applies the same force (newtons) to the body on its object in every physics step, before the step; the body never sleeps under it.</summary>
public class ConstantForce : Scene.Component
{
    public Vector2 Force;

    protected override void OnPhysicsStep()
    {
        if (Force != Vector2.Zero && GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(Force);
        }
    }
}
