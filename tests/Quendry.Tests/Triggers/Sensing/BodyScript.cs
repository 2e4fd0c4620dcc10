using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>
/// Drives the body on its object by script: each physics step takes the next velocity and either gives
/// it to the body or moves the body's position by one step of it (for a body that the world does not move).
/// </summary>
internal sealed class BodyScript : Component
{
    [NotSetting]
    public List<Vector2> Velocities = [];

    public bool ByPosition;

    private int _step;

    protected override void OnPhysicsStep()
    {
        if (GetComponent<Rigidbody>() is not { } body || _step >= Velocities.Count)
        {
            return;
        }

        Vector2 velocity = Velocities[_step++];
        if (ByPosition)
        {
            body.Position += velocity * LiveWorld.Time.FixedDeltaTime;
        }
        else
        {
            body.Velocity = velocity;
        }
    }
}
