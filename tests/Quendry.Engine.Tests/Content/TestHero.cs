using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for the hero: walks left and right with the arrow keys, one physics step at a time.</summary>
public sealed class TestHero : Component
{
    public float Speed = 4f;

    protected override void OnPhysicsStep()
    {
        GameWorld world = LiveWorld;
        float direction = (world.Input.IsKeyDown(Keys.Right) ? 1f : 0f) - (world.Input.IsKeyDown(Keys.Left) ? 1f : 0f);
        if (direction != 0f)
        {
            Transform.Position += new Vector2(direction * Speed * world.Time.FixedDeltaTime, 0f);
        }
    }
}
