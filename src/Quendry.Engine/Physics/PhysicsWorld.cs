using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Quendry.Engine.Scene;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quendry.Engine.Physics;

/// <summary>
/// The 2D physics of a world: bodies, colliders, contacts and the notices they raise. One step:
/// <list type="number">
/// <item>settings, layer filters, transforms moved by code and move targets reach the simulation
/// (colliders first, then bodies, parents before children);</item>
/// <item>the simulation advances by the fixed step;</item>
/// <item>moved bodies write their poses back to their transforms, parents first;</item>
/// <item>touching pairs are compared with what was reported and the notices queued.</item>
/// </list>
/// <see cref="DispatchNotices"/> then delivers them (the world does this right after every step): for each
/// pair, first to the lower collider's side, then to the other's; each side's receivers are the live
/// components of the collider's object and, for a collider on a body of an ancestor, those of the
/// body's object. A trigger area reports <c>OnTriggerEnter</c> when the first contact of a collider pair
/// begins and <c>OnTriggerExit</c> when the last one ends, to both sides; solid pairs report
/// <c>OnCollisionEnter</c> and <c>OnCollisionExit</c> the same way. A collider that is disabled,
/// destroyed or loses its simulation (<see cref="Rigidbody.Simulated"/> off) while touching yields its
/// exits after the next step. No game code runs inside the simulation.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _aether;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _colliderScratch = [];
    private List<Collider> _syncQueue = [];
    private List<Collider> _syncing = [];
    private long _nextSequence;
    private int _sortedHierarchy = -1;
    private bool _bodiesChanged;
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly QueryReportFixtureDelegate _boxQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly PolygonShape _queryBox = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private int _layersVersion = -1;
    private Vector2 _appliedGravity;

    // State of the running query, kept in fields so that the cached callbacks allocate nothing.
    private Collider[] _queryResults = [];
    private int _queryCount;
    private int _queryMask;
    private bool _queryTriggers;
    private Vector2 _queryPoint;
    private AetherTransform _queryTransform;
    private RaycastHit _rayHit;
    private bool _rayFound;
    private Vector2 _queryBoxHalf = new(0.5f, 0.5f);
    private Vector2 _rayOrigin;

    internal PhysicsWorld(GameWorld world)
    {
        World = world;
        _appliedGravity = Gravity;
        _aether = new World(Gravity);
        Contacts = new ContactLog(_aether);
        _pointQuery = OnPointQuery;
        _boxQuery = OnBoxQuery;
        _rayQuery = OnRayQuery;
    }

    public GameWorld World { get; }

    /// <summary>World gravity in units per second squared; may be changed at any time (sleeping bodies wake to it).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Layer names and the collision matrix.</summary>
    public Layers Layers { get; } = new();

    /// <summary>Live bodies, in the order of the last step (parents before children).</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The simulation itself, for the engine's own tools and benchmarks.</summary>
    internal World Aether => _aether;

    internal ContactLog Contacts { get; }

    /// <summary>Colliders overlapping a world point, trigger areas included, filtered by layer mask, into the caller's buffer; returns how many.</summary>
    public int OverlapPoint(Vector2 point, Collider[] results, int layerMask = ~0) => OverlapPoint(point, results, layerMask, includeTriggers: true);

    public int OverlapPoint(Vector2 point, Collider[] results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        BeginQuery(results, layerMask, includeTriggers);
        _queryPoint = point;
        var box = new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
        _aether.QueryAABB(_pointQuery, ref box);
        return EndQuery();
    }

    /// <summary>Colliders overlapping a box (centre, size, rotation in degrees), filtered by layer mask, into the caller's buffer; returns how many.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider[] results, int layerMask = ~0, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        BeginQuery(results, layerMask, includeTriggers);
        Vector2 half = new(MathF.Abs(size.X) / 2f, MathF.Abs(size.Y) / 2f);
        half = Vector2.Max(half, new Vector2(1e-4f));
        if (half != _queryBoxHalf)
        {
            // Only a new size makes new vertices; repeated queries of one size allocate nothing.
            _queryBoxHalf = half;
            _queryBox.Vertices = PolygonTools.CreateRectangle(half.X, half.Y);
        }

        _queryTransform = new AetherTransform(center, MathHelper.ToRadians(angle));
        float radius = half.Length();
        var box = new AABB(center - new Vector2(radius), center + new Vector2(radius));
        _aether.QueryAABB(_boxQuery, ref box);
        return EndQuery();
    }

    /// <summary>The first collider along a ray within the distance (trigger areas skipped unless asked).</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            return false;
        }

        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _rayFound = false;
        _rayOrigin = origin;
        _aether.RayCast(_rayQuery, origin, origin + (Vector2.Normalize(direction) * distance));
        hit = _rayHit;
        _rayHit = default;
        return _rayFound;
    }

    /// <summary>Advances the simulation by one fixed step (see the class summary).</summary>
    internal void Step(float dt)
    {
        if (Layers.Version != _layersVersion)
        {
            _layersVersion = Layers.Version;
            for (int i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].ApplyFilter();
            }
        }

        if (Gravity != _appliedGravity)
        {
            _appliedGravity = Gravity;
            _aether.Gravity = Gravity;
            WakeAll();
        }

        SyncQueuedColliders();
        if (_bodiesChanged || SceneObject.HierarchyVersion != _sortedHierarchy)
        {
            SortBodiesByDepth();
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PreStep(dt);
        }

        Contacts.BeginStep();
        _aether.Step(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PostStep();
        }

        Contacts.Evaluate();
    }

    /// <summary>Delivers the trigger and collision notices gathered in the last step.</summary>
    internal void DispatchNotices() => Contacts.Dispatch();

    internal Body CreateBody(Rigidbody owner, Vector2 position, float rotation, AetherBodyType type)
    {
        Body body = _aether.CreateBody(position, MathHelper.ToRadians(rotation), type);
        body.Tag = owner;
        return body;
    }

    internal Body CreateStaticBody(Vector2 position, float rotation)
    {
        Body body = _aether.CreateBody(position, MathHelper.ToRadians(rotation), AetherBodyType.Static);

        // Only bullets sweep (see Rigidbody.IsBullet); a static body must not ask for sweeps itself.
        body.IgnoreCCD = true;
        return body;
    }

    internal void RemoveBody(Body body) => _aether.Remove(body);

    internal void Register(Collider collider)
    {
        collider.Sequence = ++_nextSequence;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        _syncQueue.Remove(collider);
    }

    /// <summary>The collider's settings or placement changed: it syncs before the next step.</summary>
    internal void QueueSync(Collider collider) => _syncQueue.Add(collider);

    internal void Register(Rigidbody body)
    {
        _bodies.Add(body);
        _bodiesChanged = true;
    }

    internal void Unregister(Rigidbody body)
    {
        _bodies.Remove(body);
        _bodiesChanged = true;
    }

    /// <summary>A body became live: the live colliders below it whose nearest body it now is move onto it.</summary>
    internal void AttachCollidersBelow(Rigidbody body)
    {
        _colliderScratch.Clear();
        body.Owner.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            _colliderScratch[i].RefreshAttachment();
        }

        _colliderScratch.Clear();
    }

    /// <summary>A body goes: its colliders leave it; those still live join the next body up, or stand alone.</summary>
    internal void ReleaseColliders(Rigidbody body, List<Collider> attached)
    {
        _ = body;
        _colliderScratch.Clear();
        _colliderScratch.AddRange(attached);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            Collider collider = _colliderScratch[i];
            collider.Detach();
            if (collider.IsRegistered && collider.IsLive && collider.Owner.IsLive)
            {
                collider.Attach();
            }
        }

        _colliderScratch.Clear();
    }

    private static int DepthOf(SceneObject obj)
    {
        int depth = 0;
        for (SceneObject? p = obj.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private bool Passes(Fixture fixture, out Collider collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider c || (!_queryTriggers && fixture.IsSensor) || (_queryMask & (1 << c.Owner.Layer)) == 0)
        {
            return false;
        }

        collider = c;
        return true;
    }

    private void BeginQuery(Collider[] results, int mask, bool triggers)
    {
        _queryResults = results;
        _queryCount = 0;
        _queryMask = mask;
        _queryTriggers = triggers;
    }

    private int EndQuery()
    {
        int count = _queryCount;
        _queryResults = [];
        _queryCount = 0;
        return count;
    }

    private bool AddResult(Collider collider)
    {
        if (Array.IndexOf(_queryResults, collider, 0, _queryCount) < 0)
        {
            _queryResults[_queryCount++] = collider;
        }

        return _queryCount < _queryResults.Length;
    }

    private bool OnPointQuery(Fixture fixture)
    {
        if (_queryCount >= _queryResults.Length)
        {
            return false;
        }

        return !Passes(fixture, out Collider collider) || !fixture.TestPoint(ref _queryPoint) || AddResult(collider);
    }

    private bool OnBoxQuery(Fixture fixture)
    {
        if (_queryCount >= _queryResults.Length)
        {
            return false;
        }

        if (!Passes(fixture, out Collider collider))
        {
            return true;
        }

        fixture.Body.GetTransform(out AetherTransform bodyTransform);
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(_queryBox, 0, fixture.Shape, child, ref _queryTransform, ref bodyTransform))
            {
                return AddResult(collider);
            }
        }

        return true;
    }

    private float OnRayQuery(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Passes(fixture, out Collider collider))
        {
            // -1 tells the ray to ignore this fixture and go on.
            return -1f;
        }

        _rayFound = true;
        _rayHit = new RaycastHit(collider, point, normal, Vector2.Distance(_rayOrigin, point));

        // Clip the ray here: later reports can only be nearer.
        return fraction;
    }

    private void WakeAll()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i] is { BodyType: BodyType.Dynamic, Simulated: true, AetherBody: { } body })
            {
                body.Awake = true;
            }
        }
    }

    /// <summary>
    /// Brings the queued colliders (moved, or a setting changed) in line with the simulation, in
    /// registration order: the same work, in the same order, as a pass over every collider, where
    /// an untouched one does nothing.
    /// </summary>
    private void SyncQueuedColliders()
    {
        if (_syncQueue.Count == 0)
        {
            return;
        }

        (_syncing, _syncQueue) = (_syncQueue, _syncing);
        SortBySequence(_syncing);
        for (int i = 0; i < _syncing.Count; i++)
        {
            Collider collider = _syncing[i];
            collider.Dequeued();
            collider.PreStep();
        }

        _syncing.Clear();
    }

    /// <summary>Insertion sort: the queue is short and mostly in order already.</summary>
    private static void SortBySequence(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            Collider current = colliders[i];
            int j = i - 1;
            while (j >= 0 && colliders[j].Sequence > current.Sequence)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }

            colliders[j + 1] = current;
        }
    }

    /// <summary>
    /// Stable insertion sort by hierarchy depth, run only when a body joined or left or the hierarchy
    /// changed (otherwise the order stands): nearly sorted already, so it is linear in practice.
    /// </summary>
    private void SortBodiesByDepth()
    {
        _bodiesChanged = false;
        _sortedHierarchy = SceneObject.HierarchyVersion;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Depth = DepthOf(_bodies[i].Owner);
        }

        for (int i = 1; i < _bodies.Count; i++)
        {
            Rigidbody current = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > current.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }

            _bodies[j + 1] = current;
        }
    }
}
