using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>Drives the body on its object by script: each physics step takes the next velocity and moves the body by it.</summary>
internal sealed class BodyScript : Component
{
    [NotSetting]
    public List<Vector2> Velocities = [];

    private int _step;

    protected override void OnPhysicsStep()
    {
        if (GetComponent<Rigidbody>() is not { } body || _step >= Velocities.Count)
        {
            return;
        }

        Vector2 velocity = Velocities[_step++];
        body.Velocity = velocity;
        body.Position += velocity * LiveWorld.Time.FixedDeltaTime;
    }
}
