using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Quendry.Engine.Physics;

/// <summary>
/// What the engine knows of two colliders that touch or touched: their touching simulation contacts
/// (one per fixture pair: polygons split into parts and edge chains have several), what was last
/// reported, and the data of the notices of the current step.
/// </summary>
internal sealed class ColliderPair
{
    /// <summary>The collider with the lower id.</summary>
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public List<Contact> Contacts { get; } = [];

    /// <summary>Largest normal impulses of each contact's two points in the step (parallel to <see cref="Contacts"/>).</summary>
    public List<Vector2> Impulses { get; } = [];

    /// <summary>True when an enter was reported and its exit not yet.</summary>
    public bool Reported { get; set; }

    /// <summary>Whether the reported enter was a trigger one.</summary>
    public bool ReportedTrigger { get; set; }

    /// <summary>True while the pair waits in the list of pairs to evaluate after the step.</summary>
    public bool Dirty { get; set; }

    /// <summary>The bodies' linear velocities when the first contact began.</summary>
    public Vector2 VelocityA { get; set; }

    public Vector2 VelocityB { get; set; }

    public void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        Contacts.Clear();
        Impulses.Clear();
        Reported = false;
        ReportedTrigger = false;
        Dirty = false;
        VelocityA = Vector2.Zero;
        VelocityB = Vector2.Zero;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        Contacts.Clear();
        Impulses.Clear();
    }
}
