using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

/// <summary>
/// A 2D collider, solid or a trigger area. While live it is attached to the nearest live
/// <see cref="Rigidbody"/> on its object or above it and moves with that body; with none, it gets a
/// static body of its own that follows its object when code moves it. Shapes are in the object's local
/// space, shifted by <see cref="Offset"/>, then scaled by the object's lossy scale and rotated with it.
/// Settings (shape, <see cref="IsTrigger"/>, <see cref="Friction"/>, <see cref="Bounciness"/>, the
/// object's scale and placement under its body) may change at any time: they reach the simulation
/// before the next physics step. The object's <see cref="SceneObject.Layer"/> decides, through
/// <see cref="PhysicsWorld.Layers"/>, which other colliders it meets; a layer change applies at once.
/// Trigger areas report <see cref="Component"/>'s trigger notices; solid colliders the collision
/// notices (see <see cref="PhysicsWorld"/> for when they arrive). Contacts need at least one dynamic
/// body: static and kinematic colliders never touch each other.
/// </summary>
public abstract class Collider : Component
{
    private const float PoseTolerance = 1e-5f;

    private readonly List<Fixture> _fixtures = [];
    private readonly List<Shape> _shapeScratch = [];
    private PhysicsWorld? _physics;
    private Rigidbody? _attached;
    private Body? _ownBody;
    private Action<SceneObject>? _layerHandler;
    private int _syncedVersion = -1;
    private Matrix _builtPose;
    private Vector2 _builtOffset;
    private bool _builtTrigger;
    private float _appliedFriction = float.NaN;
    private float _appliedBounciness = float.NaN;
    private bool _hasBuilt;
    private bool _syncQueued;

    // Settings are properties so that a change queues the collider for the next step's sync: a collider
    // nobody touched costs a step nothing. The backing fields are the settings that copies carry.
    [Setting]
    private bool _isTrigger;

    [Setting]
    private Vector2 _offset;

    [Setting]
    private float _friction = 0.4f;

    [Setting]
    private float _bounciness;

    /// <summary>A trigger area reports enter and exit but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            QueueSync();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            QueueSync();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            QueueSync();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            QueueSync();
        }
    }

    /// <summary>The world-space box around the collider's shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The body this collider moves with, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => _physics is not null ? _attached : Owner.GetComponentInParent<Rigidbody>();

    /// <summary>Movable: not a trigger area and attached to a dynamic body.</summary>
    public bool IsMovable => !IsTrigger && AttachedRigidbody is { BodyType: BodyType.Dynamic };

    /// <summary>Unique within the process; orders collider pairs deterministically.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The Aether body carrying this collider's fixtures, or null while not live.</summary>
    internal Body? HostBody => _attached?.AetherBody ?? _ownBody;

    internal IReadOnlyList<Fixture> Fixtures => _fixtures;

    /// <summary>Registration order in the physics world: queued colliders sync in this order, as a full pass would.</summary>
    internal long Sequence { get; set; }

    private static int _nextId;

    /// <summary>True when the world point lies inside the shape.</summary>
    public virtual bool OverlapPoint(Vector2 point)
    {
        if (_fixtures.Count == 0)
        {
            return _physics is null && Bounds.Contains(point);
        }

        for (int i = 0; i < _fixtures.Count; i++)
        {
            if (_fixtures[i].TestPoint(ref point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies the current touching contacts of this collider that pass the filter into the buffer and
    /// returns how many; contacts beyond the buffer's length are not seen. The impulses are those of
    /// the last step. Allocates nothing.
    /// </summary>
    public virtual int GetContacts(ContactFilter filter, ContactPoint[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return HostBody is { } body ? ContactQuery.Points(body, this, filter, buffer) : 0;
    }

    /// <summary>The distinct colliders touching this one that pass the filter, into the buffer; returns how many.</summary>
    public virtual int GetContacts(ContactFilter filter, Collider[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return HostBody is { } body ? ContactQuery.Colliders(body, this, filter, buffer) : 0;
    }

    /// <summary>True when this collider touches the other one now (trigger overlaps included).</summary>
    public virtual bool IsTouching(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _physics is { } physics && physics.Contacts.AreTouching(this, other);
    }

    /// <summary>True when any current contact of this collider passes the filter.</summary>
    public virtual bool IsTouching(ContactFilter filter) => HostBody is { } body && ContactQuery.Any(body, this, filter);

    /// <summary>Adds the shapes of this collider, mapped by <paramref name="pose"/> from its local space into the host body's.</summary>
    internal virtual void BuildShapes(in Matrix pose, List<Shape> shapes)
    {
    }

    /// <summary>True when a shape setting differs from the one the fixtures were built with.</summary>
    internal virtual bool ShapeSettingsChanged() => false;

    /// <summary>Remembers the shape settings the fixtures are being built with.</summary>
    internal virtual void RememberShapeSettings()
    {
    }

    /// <summary>Something the fixtures depend on changed: the next step brings them in line.</summary>
    internal void QueueSync()
    {
        if (_physics is not null && !_syncQueued)
        {
            _syncQueued = true;
            _physics.QueueSync(this);
        }
    }

    /// <summary>The step took the collider off its queue (before syncing it).</summary>
    internal void Dequeued() => _syncQueued = false;

    protected override void OnEnable()
    {
        // An animator settled on a transform that now carries physics would have to keep writing it.
        LiveWorld.WakeHierarchySleepers();
        _physics = LiveWorld.Physics;
        _physics.Register(this);
        Owner.PoseWatchers++;
        _layerHandler ??= OnLayerChanged;
        Owner.LayerChanged += _layerHandler;
        Attach();
    }

    protected override void OnDisable()
    {
        if (_physics is null)
        {
            return;
        }

        Detach();
        Owner.LayerChanged -= _layerHandler;
        Owner.PoseWatchers--;
        _physics.Unregister(this);
        _physics = null;
        _syncQueued = false;
    }

    /// <summary>Joins the nearest live body, or a static body of its own.</summary>
    internal void Attach()
    {
        PhysicsWorld physics = _physics!;
        Rigidbody? body = FindLiveBody();
        Body host;
        if (body is not null)
        {
            _attached = body;
            body.AddCollider(this);
            host = body.AetherBody!;
        }
        else
        {
            _ownBody = physics.CreateStaticBody(Transform.Position, Transform.Rotation);
            host = _ownBody;
        }

        BuildFixtures(host);
        _syncedVersion = Transform.Version;
        body?.RefreshMass();
    }

    /// <summary>Moves to another body when a nearer one became live or the nearest one went.</summary>
    internal void RefreshAttachment()
    {
        if (_physics is not null && FindLiveBody() != _attached)
        {
            Detach();
            Attach();
        }
    }

    /// <summary>True between enable and disable: registered with the physics world.</summary>
    internal bool IsRegistered => _physics is not null;

    /// <summary>Leaves its body; the fixtures go, and with them every contact (exits follow after the next step).</summary>
    internal void Detach()
    {
        RemoveFixtures();
        if (_ownBody is not null)
        {
            _physics!.RemoveBody(_ownBody);
            _ownBody = null;
        }

        if (_attached is not null)
        {
            Rigidbody body = _attached;
            _attached = null;
            body.RemoveCollider(this);
            body.RefreshMass();
        }
    }

    /// <summary>Brings the fixtures in line with the settings and the transform, before a step.</summary>
    internal void PreStep()
    {
        int version = Transform.Version;
        bool moved = version != _syncedVersion;
        if (moved && FindLiveBody() != _attached)
        {
            Detach();
            Attach();
            return;
        }

        if (moved && _ownBody is not null)
        {
            _ownBody.SetTransform(Transform.Position, MathHelper.ToRadians(Transform.Rotation));
        }

        if (moved || ShapeSettingsChanged() || Offset != _builtOffset || IsTrigger != _builtTrigger)
        {
            Matrix pose = PoseInHost();
            if (!_hasBuilt || ShapeSettingsChanged() || Offset != _builtOffset || IsTrigger != _builtTrigger || !NearlyEqual(pose, _builtPose))
            {
                Rebuild();
            }
        }

        if (Friction != _appliedFriction || Bounciness != _appliedBounciness)
        {
            ApplyMaterial();
        }

        _syncedVersion = Transform.Version;
    }

    /// <summary>The body wrote the transform back: this collider's placement did not change.</summary>
    internal void MarkSynced() => _syncedVersion = Transform.Version;

    /// <summary>Applies the layer's collision mask to the fixtures.</summary>
    internal void ApplyFilter()
    {
        if (_physics is null)
        {
            return;
        }

        int layer = Owner.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_physics.Layers.CollisionMask(layer);
        for (int i = 0; i < _fixtures.Count; i++)
        {
            Fixture fixture = _fixtures[i];
            if (fixture.CollisionCategories != category)
            {
                fixture.CollisionCategories = category;
            }

            if (fixture.CollidesWith != mask)
            {
                fixture.CollidesWith = mask;
            }
        }
    }

    /// <summary>Rebuilds the fixtures from the current settings (mass of the body refreshed).</summary>
    internal void Rebuild()
    {
        if (HostBody is not { } host)
        {
            return;
        }

        RemoveFixtures();
        BuildFixtures(host);
        _attached?.RefreshMass();
    }

    private static bool NearlyEqual(in Matrix a, in Matrix b) =>
        Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M21, b.M21) && Near(a.M22, b.M22)
        && Near(a.M41, b.M41) && Near(a.M42, b.M42);

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= PoseTolerance * (1f + MathF.Abs(a));

    private void OnLayerChanged(SceneObject obj) => ApplyFilter();

    private Rigidbody? FindLiveBody()
    {
        for (SceneObject? o = Owner; o is not null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsLive: true, AetherBody: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>Collider-local to host-body-local: the collider's world matrix without the body's position and rotation.</summary>
    private Matrix PoseInHost()
    {
        Transform hostTransform = _attached?.Transform ?? Transform;
        Matrix rigid = Matrix.CreateRotationZ(MathHelper.ToRadians(hostTransform.Rotation))
            * Matrix.CreateTranslation(hostTransform.Position.X, hostTransform.Position.Y, 0f);
        return Transform.WorldMatrix * Matrix.Invert(rigid);
    }

    private void BuildFixtures(Body host)
    {
        Matrix pose = PoseInHost();
        _builtPose = pose;
        _builtOffset = Offset;
        _builtTrigger = IsTrigger;
        _hasBuilt = true;
        RememberShapeSettings();
        _shapeScratch.Clear();
        BuildShapes(pose, _shapeScratch);
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            Shape shape = _shapeScratch[i];
            if (IsTrigger && shape.ShapeType is ShapeType.Circle or ShapeType.Polygon)
            {
                // Trigger areas weigh nothing: the body's mass comes from its solid shapes.
                shape.Density = 0f;
            }

            Fixture fixture = host.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = IsTrigger;
            _fixtures.Add(fixture);
        }

        _shapeScratch.Clear();
        ApplyMaterial();
        ApplyFilter();
    }

    private void RemoveFixtures()
    {
        if (HostBody is { } host)
        {
            for (int i = _fixtures.Count - 1; i >= 0; i--)
            {
                host.Remove(_fixtures[i]);
            }
        }

        _fixtures.Clear();
    }

    private void ApplyMaterial()
    {
        _appliedFriction = Friction;
        _appliedBounciness = Bounciness;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _fixtures[i].Friction = Friction;
            _fixtures[i].Restitution = Bounciness;
        }

        // Contacts mix the materials when they begin; touching ones take the new values too.
        if (HostBody is { } host)
        {
            for (nkast.Aether.Physics2D.Dynamics.Contacts.ContactEdge? edge = host.ContactList; edge is not null; edge = edge.Next)
            {
                if (edge.Contact.FixtureA.Tag == this || edge.Contact.FixtureB.Tag == this)
                {
                    edge.Contact.ResetFriction();
                    edge.Contact.ResetRestitution();
                }
            }
        }
    }
}
