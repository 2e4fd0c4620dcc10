using Microsoft.Xna.Framework;

namespace Quendry.Engine.Rendering;

/// <summary>One live particle in world space.</summary>
public struct Particle
{
    public Vector2 Position;

    public Vector2 Velocity;

    public float Age;

    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Lifetime <= 0 ? 1f : Age / Lifetime;
}
