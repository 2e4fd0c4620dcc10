using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for the hero: a dynamic body that runs with the arrow keys and jumps with up from the ground.</summary>
public sealed class TestHero : Component
{
    public float Speed = 4f;

    public float JumpSpeed = 7f;

    /// <summary>Set by the content's hero template; this stand-in has no edge grace to give.</summary>
    public float FallingFromEdgeDuration;

    private static readonly ContactFilter Ground = ContactFilter.NormalAngle(45f, 135f);

    protected override void OnPhysicsStep()
    {
        GameWorld world = LiveWorld;
        Rigidbody body = GetComponent<Rigidbody>()!;
        float direction = (world.Input.IsKeyDown(Keys.Right) ? 1f : 0f) - (world.Input.IsKeyDown(Keys.Left) ? 1f : 0f);
        Vector2 velocity = body.Velocity;
        velocity.X = direction * Speed;
        if (world.Input.IsKeyDown(Keys.Up) && body.IsTouching(Ground))
        {
            velocity.Y = JumpSpeed;
        }

        body.Velocity = velocity;
    }
}
