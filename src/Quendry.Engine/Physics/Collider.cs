using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>
/// A 2D collider, solid or a trigger area. It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it; with none, it is static. Shapes are in the object's local space, scaled by the
/// object's scale, shifted by <see cref="Offset"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger area reports enter and exit but does not push.</summary>
    public bool IsTrigger;

    public Vector2 Offset;

    public float Friction = 0.4f;

    public float Bounciness;

    /// <summary>The world-space box around the collider's shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The body this collider moves with, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => Owner.GetComponentInParent<Rigidbody>();

    /// <summary>Movable: not a trigger area and attached to a dynamic body.</summary>
    public bool IsMovable => !IsTrigger && AttachedRigidbody is { BodyType: BodyType.Dynamic };

    /// <summary>True when the world point lies inside the shape.</summary>
    public virtual bool OverlapPoint(Vector2 point) => Bounds.Contains(point);

    /// <summary>Copies the contacts of this collider that pass the filter into the buffer; returns how many.</summary>
    public virtual int GetContacts(ContactFilter filter, ContactPoint[] buffer) => 0;

    /// <summary>True when this collider touches the other one now.</summary>
    public virtual bool IsTouching(Collider other) => false;
}
