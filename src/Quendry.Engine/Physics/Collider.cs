using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>A 2D collider, solid or a trigger area.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger area reports enter and exit but does not push.</summary>
    public bool IsTrigger;

    /// <summary>The world-space box around the collider's shape.</summary>
    public abstract Bounds Bounds { get; }
}
