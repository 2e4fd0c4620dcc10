using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>
/// A collision notice for the receiving collider: the other collider, the contacts and the relative
/// velocity. On enter, <see cref="Contacts"/> holds the points of the step in which the colliders met:
/// world point, normal pointing from the other collider towards the receiving one, and the normal
/// impulse the solver applied in that step. On exit the list is empty. <see cref="RelativeVelocity"/>
/// is the other body's linear velocity minus the receiving body's (a static collider counts as still),
/// taken when the contact began, before the solver resolved it: for a box landing on the ground it
/// points up, along the normal, and its length is the impact speed.
/// The engine reuses the notice and its list for the next notice: read them during the call, copy what
/// must be kept.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _buffer = [];

    public Collision(Collider collider, Collider otherCollider, IReadOnlyList<ContactPoint> contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>A pooled notice whose contents the dispatcher fills.</summary>
    internal Collision()
    {
        Collider = null!;
        OtherCollider = null!;
        Contacts = _buffer;
    }

    public Collider Collider { get; private set; }

    public Collider OtherCollider { get; private set; }

    public SceneObject Other => OtherCollider.Owner;

    public IReadOnlyList<ContactPoint> Contacts { get; private set; }

    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>The sum of the normal impulses of all contact points.</summary>
    public float TotalNormalImpulse
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < Contacts.Count; i++)
            {
                sum += Contacts[i].NormalImpulse;
            }

            return sum;
        }
    }

    internal List<ContactPoint> Buffer => _buffer;

    internal void Set(Collider collider, Collider other, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = _buffer;
    }
}
