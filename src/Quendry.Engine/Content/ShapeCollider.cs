namespace Quendry.Engine.Content;

/// <summary>What collider a registered class gets from its Tiled shape (rectangle, ellipse, polygon, polyline).</summary>
public enum ShapeCollider
{
    /// <summary>No collider: the component makes its own if it needs one.</summary>
    None,

    /// <summary>A solid collider of the object's shape.</summary>
    Solid,

    /// <summary>A trigger area of the object's shape: it reports enter and exit, and pushes nothing.</summary>
    Trigger,
}
