using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>A collision notice for the receiving collider: the other collider, the contacts and the relative velocity.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider, IReadOnlyList<ContactPoint> contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public Collider OtherCollider { get; }

    public SceneObject Other => OtherCollider.Owner;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    public Vector2 RelativeVelocity { get; }
}
