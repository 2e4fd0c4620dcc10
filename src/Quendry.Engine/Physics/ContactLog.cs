/*
 * Tracks touching collider pairs from the simulation's callbacks and turns changes into notices.
 * The expected order is BeginStep, the simulation step, Evaluate, then Dispatch. The callbacks
 * fill the pairs and the dirty list, Evaluate drains the dirty list into notices and points, and
 * Dispatch delivers and empties those two. A notice holds an index range into the shared points,
 * so both lists must live and be cleared together.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>
/// Turns the simulation's contact callbacks into the engine's notices. The callbacks only count
/// touching contacts per collider pair and mark the pair; after the step every marked pair is compared
/// with what was last reported, which yields at most one enter and one exit per pair and step (a shape
/// rebuilt while it overlaps, or a contact lost and found within the step, reports nothing). The
/// notices are dispatched after that, outside the simulation. Steady state allocates nothing: pairs,
/// lists and notice objects are pooled.
/// </summary>
internal sealed class ContactLog
{
    /// <summary>
    /// After Evaluate only touching pairs remain here; a pair that has ended stays until then so
    /// that its exit can be queued.
    /// </summary>
    private readonly Dictionary<PairKey, ColliderPair> _pairs = [];
    private readonly Stack<ColliderPair> _pool = new();
    private readonly List<ColliderPair> _dirty = [];
    private readonly List<Notice> _notices = [];
    private readonly List<ContactPoint> _points = [];
    /// <summary>
    /// One object refilled for each collision delivery, so its contents hold only until the next
    /// one.
    /// </summary>
    private readonly Collision _collision = new();
    /// <summary>
    /// Contacts begun since BeginStep; zero lets OnPostSolve return at once.
    /// </summary>
    private int _beganInStep;

    private readonly World _world;

    /// <summary>
    /// The callbacks are assigned, not added, so this log replaces any handler set on the contact
    /// manager before.
    /// </summary>
    public ContactLog(World world)
    {
        _world = world;
        ContactManager manager = world.ContactManager;
        manager.BeginContact = OnBegin;
        manager.EndContact = OnEnd;
        manager.PostSolve = OnPostSolve;
    }

    public int PendingNotices => _notices.Count;

    /// <summary>
    /// Reads the live contacts, not what was reported, so the answer can change before the matching
    /// notice is delivered.
    /// </summary>
    public bool AreTouching(Collider a, Collider b) =>
        _pairs.TryGetValue(PairKey.Of(a, b), out ColliderPair? pair) && pair.Contacts.Count > 0;

    public void BeginStep() => _beganInStep = 0;

    /// <summary>Compares every marked pair with what was reported and queues the notices.</summary>
    public void Evaluate()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            // The mark is cleared so that the next callback on this pair can queue it again.
            ColliderPair pair = _dirty[i];
            pair.Dirty = false;
            bool touching = pair.Contacts.Count > 0;
            bool trigger = pair.A.IsTrigger || pair.B.IsTrigger;
            // If a reported solid pair is marked and one side has become a trigger while still
            // touching, this queues CollisionExit, and the next block queues TriggerEnter in the
            // same pass.
            if (pair.Reported && (!touching || pair.ReportedTrigger != trigger))
            {
                pair.Reported = false;
                // The exit takes the kind that was entered, because the current trigger flag may
                // already differ.
                Queue(pair.ReportedTrigger ? NoticeKind.TriggerExit : NoticeKind.CollisionExit, pair, 0, 0);
            }

            if (touching && !pair.Reported)
            {
                pair.Reported = true;
                pair.ReportedTrigger = trigger;
                if (trigger)
                {
                    Queue(NoticeKind.TriggerEnter, pair, 0, 0);
                }
                else
                {
                    // The notice stores where its points start: with 3 points already in the list
                    // and 2 gathered, it gets start 3 and count 2.
                    int start = _points.Count;
                    GatherPoints(pair);
                    Queue(NoticeKind.CollisionEnter, pair, start, _points.Count - start);
                }
            }

            // Also reached by a pair that began and ended within one step: it was never reported,
            // so it is recycled without a notice.
            if (!touching && !pair.Reported)
            {
                // The key needs both colliders, so the entry is removed before the pair is cleared
                // and pooled.
                _pairs.Remove(PairKey.Of(pair.A, pair.B));
                pair.Clear();
                _pool.Push(pair);
            }
        }

        _dirty.Clear();
    }

    /// <summary>Delivers the queued notices, both sides of each pair, then forgets them.</summary>
    public void Dispatch()
    {
        // Handlers never add notices (only steps do), so the count holds.
        int count = _notices.Count;
        for (int i = 0; i < count; i++)
        {
            Notice notice = _notices[i];
            // Side A is the collider with the lower id, which makes the delivery order independent
            // of the simulation's fixture order.
            Deliver(notice, notice.A, notice.B, sideA: true);
            Deliver(notice, notice.B, notice.A, sideA: false);
        }

        _notices.Clear();
        _points.Clear();
    }

    private static void Invoke(Component component, NoticeKind kind, Collider other, Collision collision)
    {
        try
        {
            // Trigger handlers get only the other collider; the collision object passed along with
            // them is ignored.
            switch (kind)
            {
                case NoticeKind.TriggerEnter: component.InvokeTriggerEnter(other); break;
                case NoticeKind.TriggerExit: component.InvokeTriggerExit(other); break;
                case NoticeKind.CollisionEnter: component.InvokeCollisionEnter(collision); break;
                case NoticeKind.CollisionExit: component.InvokeCollisionExit(collision); break;
            }
        }
#pragma warning disable CA1031 // A broken handler is logged; the other receivers still get the notice.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception, $"{component.Description}.{kind}: {exception.Message}");
        }
    }

    private static void DeliverTo(SceneObject obj, NoticeKind kind, Collider other, Collision collision)
    {
        IReadOnlyList<Component> components = obj.Components;
        // The count is taken before handlers run, so components they append are left out; the
        // second loop test keeps the index valid if they shorten the list.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component component = components[i];
            // Checked just before each call, since an earlier handler may have ended this
            // component's life.
            if (component.IsLive)
            {
                Invoke(component, kind, other, collision);
            }
        }
    }

    private static Vector2 VelocityOf(Fixture fixture) => fixture.Body.LinearVelocity;

    private void Deliver(in Notice notice, Collider receiver, Collider other, bool sideA)
    {
        if (notice.Kind is NoticeKind.CollisionEnter or NoticeKind.CollisionExit)
        {
            // Velocity of the other side as seen from the receiver: if A moves at (0, -5) and B
            // rests, A is told (0, 5) and B (0, -5).
            Vector2 relative = sideA ? notice.VelocityB - notice.VelocityA : notice.VelocityA - notice.VelocityB;
            _collision.Set(receiver, other, relative);
            List<ContactPoint> buffer = _collision.Buffer;
            buffer.Clear();
            for (int i = 0; i < notice.PointCount; i++)
            {
                ContactPoint p = _points[notice.PointStart + i];
                // Points are stored from A's view, so B gets the normal reversed and the colliders
                // swapped; the shared list stays unchanged.
                buffer.Add(sideA ? p : new ContactPoint(p.Point, -p.Normal, p.NormalImpulse, receiver, other));
            }
        }

        DeliverTo(receiver.Owner, notice.Kind, other, _collision);
        // The owner test keeps an object that holds both the collider and its body from being told
        // twice.
        if (receiver.AttachedRigidbody is { } body && body.Owner != receiver.Owner)
        {
            DeliverTo(body.Owner, notice.Kind, other, _collision);
        }
    }

    /// <summary>
    /// Copies colliders and velocities out of the pair, so the notice stays valid after the pair is
    /// recycled. The velocities are those stored when the pair began touching, for exits too.
    /// </summary>
    private void Queue(NoticeKind kind, ColliderPair pair, int start, int count) =>
        _notices.Add(new Notice(kind, pair.A, pair.B, pair.VelocityA, pair.VelocityB, start, count));

    /// <summary>The points of the pair's contacts as collider A sees them: normals from B towards A.</summary>
    private void GatherPoints(ColliderPair pair)
    {
        for (int c = 0; c < pair.Contacts.Count; c++)
        {
            Contact contact = pair.Contacts[c];
            int count = contact.Manifold.PointCount;
            if (count == 0)
            {
                continue;
            }

            contact.GetWorldManifold(out Vector2 normal, out FixedArray2<Vector2> points);

            // The simulation's normal points from its fixture A to its fixture B.
            Vector2 towardsA = contact.FixtureA.Tag == pair.A ? -normal : normal;
            // Impulses run parallel to the contacts: X belongs to the first manifold point, Y to
            // the second.
            Vector2 impulses = pair.Impulses[c];
            for (int p = 0; p < count; p++)
            {
                _points.Add(new ContactPoint(points[p], towardsA, p == 0 ? impulses.X : impulses.Y, pair.A, pair.B));
            }
        }
    }

    private ColliderPair? Find(Contact contact) =>
        _pairs.TryGetValue(PairKey.Of((Collider)contact.FixtureA.Tag, (Collider)contact.FixtureB.Tag), out ColliderPair? pair) ? pair : null;

    /// <summary>
    /// Finds or creates the pair for a contact. Both fixtures must carry their Collider in Tag,
    /// because the ids are read from there.
    /// </summary>
    private ColliderPair Open(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        PairKey key = PairKey.Of(a, b);
        if (!_pairs.TryGetValue(key, out ColliderPair? pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ColliderPair();
            // The lower id becomes A, as in PairKey, so a pair keeps its sides whichever way round
            // later contacts list the fixtures.
            if (a.Id < b.Id)
            {
                pair.Reset(a, b);
            }
            else
            {
                pair.Reset(b, a);
            }

            _pairs.Add(key, pair);
        }

        return pair;
    }

    /// <summary>
    /// The flag keeps a pair in the list once, however many contacts begin or end, without
    /// searching the list.
    /// </summary>
    private void MarkDirty(ColliderPair pair)
    {
        if (!pair.Dirty)
        {
            pair.Dirty = true;
            _dirty.Add(pair);
        }
    }

    private bool OnBegin(Contact contact)
    {
        ColliderPair pair = Open(contact);
        // Only the first contact records velocities; they are read before the solver responds to
        // it, so they still show the approach.
        if (pair.Contacts.Count == 0)
        {
            bool aFirst = contact.FixtureA.Tag == pair.A;
            pair.VelocityA = VelocityOf(aFirst ? contact.FixtureA : contact.FixtureB);
            pair.VelocityB = VelocityOf(aFirst ? contact.FixtureB : contact.FixtureA);
        }

        // Both lists grow and shrink together, because one index serves both.
        pair.Contacts.Add(contact);
        pair.Impulses.Add(Vector2.Zero);
        MarkDirty(pair);
        _beganInStep++;
        // Returning true leaves the contact enabled; false would switch off its collision
        // response.
        return true;
    }

    private void OnEnd(Contact contact)
    {
        ColliderPair? pair = Find(contact);
        if (pair is null)
        {
            return;
        }

        int index = pair.Contacts.IndexOf(contact);
        if (index >= 0)
        {
            pair.Contacts.RemoveAt(index);
            pair.Impulses.RemoveAt(index);
        }

        // Marked even if other contacts remain: when one of two ends, Evaluate still finds the
        // pair touching and reports nothing.
        MarkDirty(pair);

        // What rested on a collider that was removed between steps must fall.
        if (_world.IsLocked)
        {
            return;
        }

        WakeDynamic(contact.FixtureA.Body);
        WakeDynamic(contact.FixtureB.Body);
    }

    private static void WakeDynamic(Body body)
    {
        // Static, kinematic, disabled and already awake bodies are left as they are.
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && body.Enabled && !body.Awake)
        {
            body.Awake = true;
        }
    }

    private void OnPostSolve(Contact contact, ContactVelocityConstraint constraint)
    {
        // Impulses matter only for the enter notices of this step.
        if (_beganInStep == 0)
        {
            return;
        }

        ColliderPair? pair = Find(contact);
        // Only a marked pair that is not yet reported can still raise an enter notice, so other
        // impulses are dropped.
        if (pair is null || !pair.Dirty || pair.Reported)
        {
            return;
        }

        int index = pair.Contacts.IndexOf(contact);
        if (index < 0)
        {
            return;
        }

        // Keeps the largest impulse per point, as a contact may be solved more than once in a
        // step: 2, then 5, then 3 leaves 5.
        Vector2 best = pair.Impulses[index];
        if (constraint.pointCount > 0)
        {
            best.X = MathF.Max(best.X, constraint.points[0].normalImpulse);
        }

        if (constraint.pointCount > 1)
        {
            best.Y = MathF.Max(best.Y, constraint.points[1].normalImpulse);
        }

        // Vector2 is a value type, so the changed copy has to be written back.
        pair.Impulses[index] = best;
    }
}
