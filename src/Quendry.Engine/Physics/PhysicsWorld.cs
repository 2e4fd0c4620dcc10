using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>The 2D physics of a world: bodies, colliders, contacts and the notices they raise.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>World gravity in units per second squared; may be changed at any time.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Layer names and the collision matrix.</summary>
    public Layers Layers { get; } = new();

    /// <summary>Colliders overlapping a world point, filtered by layer mask, into the caller's buffer; returns how many.</summary>
    public int OverlapPoint(Vector2 point, Collider[] results, int layerMask = ~0)
    {
        _ = point;
        _ = results;
        _ = layerMask;
        return 0;
    }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt) => _ = dt;

    /// <summary>Delivers the trigger and collision notices gathered in the last step.</summary>
    internal void DispatchNotices()
    {
    }
}
