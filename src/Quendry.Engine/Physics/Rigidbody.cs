using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Quendry.Engine.Scene;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quendry.Engine.Physics;

/// <summary>
/// A 2D rigid body on its object. Its simulation body exists while the component is live (made on
/// enable, removed on disable and destruction). Colliders on the object and on its children without a
/// nearer live body are attached to it; a collider enabled later joins it then.
/// <list type="bullet">
/// <item>Placement: a transform moved by code (its <see cref="Scene.Transform.Version"/> changed) teleports
/// the body before the next step, keeping its velocity. After each step a dynamic or kinematic body that
/// moved writes its position and rotation (degrees) back to the transform; that write is not a
/// teleport. Bodies are written back parents first.</item>
/// <item>Riding: a body parented under another object follows that object when code moves its transform
/// (the child's transform moves, so its body teleports along, keeping its own velocity): a character made
/// a child of a platform that code moves rides it. A kinematic platform moved by its velocity or by
/// <see cref="MovePosition"/> carries what stands on it through contact and friction, as any body does;
/// being its child changes nothing then, so nothing is carried twice.</item>
/// <item>Settings (<see cref="BodyType"/>, <see cref="Mass"/>, <see cref="GravityScale"/>,
/// <see cref="FixedRotation"/>, damping, <see cref="IsBullet"/>) are fields that may change at any time;
/// they reach the simulation before the next step.</item>
/// <item><see cref="Simulated"/> off disables the body at once: it stops, keeps no contacts and reports
/// nothing (touching pairs get their exits after the next step); on again, it resumes where its
/// transform is, with the velocity it had.</item>
/// </list>
/// </summary>
public class Rigidbody : Component
{
    public BodyType BodyType = BodyType.Dynamic;

    /// <summary>Mass in kilograms; solid shapes' densities are set so that the body has exactly this mass.</summary>
    public float Mass = 1f;

    /// <summary>Multiplies the world gravity for this body (0: it floats).</summary>
    public float GravityScale = 1f;

    /// <summary>A body with fixed rotation never turns, whatever hits it.</summary>
    public bool FixedRotation;

    public float LinearDamping;

    public float AngularDamping;

    /// <summary>
    /// Continuous collision detection: a bullet is swept along its path against every collider, so a
    /// small fast body cannot pass through a thin wall. Other bodies use discrete detection (shapes meet
    /// where they are after each step), which is cheaper and enough below half a body size per step.
    /// </summary>
    public bool IsBullet;

    [Setting]
    private bool _simulated = true;

    private readonly List<Collider> _colliders = [];
    private PhysicsWorld? _physics;
    private int _syncedVersion = -1;
    private Vector2 _prePosition;
    private float _preRotation;
    private bool _asleepBeforeStep;
    private bool _hasMoveTarget;
    private Vector2 _moveTarget;
    private Vector2 _savedVelocity;
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;
    private BodyType _appliedType;
    private float _appliedMass = float.NaN;
    private float _appliedGravityScale = float.NaN;
    private bool _appliedFixedRotation;
    private float _appliedLinearDamping = float.NaN;
    private float _appliedAngularDamping = float.NaN;
    private bool _appliedBullet;

    /// <summary>Switched off, the body takes no part in the simulation and reports nothing.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }

            _simulated = value;
            if (AetherBody is { } body)
            {
                body.Enabled = value;
                if (value && BodyType == BodyType.Dynamic)
                {
                    body.Awake = true;
                }
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public virtual Vector2 Velocity
    {
        get => AetherBody?.LinearVelocity ?? _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (AetherBody is { } body)
            {
                body.LinearVelocity = value;
                if (value != Vector2.Zero)
                {
                    body.Awake = true;
                }
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public virtual float AngularVelocity
    {
        get => AetherBody is { } body ? MathHelper.ToDegrees(body.AngularVelocity) : _pendingAngularVelocity;
        set
        {
            _pendingAngularVelocity = value;
            if (AetherBody is { } body)
            {
                body.AngularVelocity = MathHelper.ToRadians(value);
                if (value != 0f)
                {
                    body.Awake = true;
                }
            }
        }
    }

    /// <summary>The body's rotation in degrees (the transform's world rotation).</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>True while the simulation lets the body rest; it wakes when touched, pushed or moved.</summary>
    public bool IsAwake => AetherBody?.Awake ?? false;

    /// <summary>The colliders attached to this body now.</summary>
    public IReadOnlyList<Collider> AttachedColliders => _colliders;

    internal Body? AetherBody { get; private set; }

    /// <summary>Depth of the object in its hierarchy, for writing bodies back parents first.</summary>
    internal int Depth { get; set; }

    /// <summary>Adds a force (newtons) for the next step, at the centre of mass.</summary>
    public virtual void AddForce(Vector2 force)
    {
        if (AetherBody is { } body && _simulated)
        {
            body.ApplyForce(force);
        }
    }

    /// <summary>Adds an impulse (changes velocity at once by impulse / mass).</summary>
    public virtual void AddImpulse(Vector2 impulse)
    {
        if (AetherBody is { } body && _simulated)
        {
            body.ApplyLinearImpulse(impulse);
        }
    }

    /// <summary>
    /// Moves the body to a position over the next step, so that it pushes and carries what it meets on
    /// the way (for kinematic platforms). For that step its velocity is the one that reaches the target;
    /// afterwards the velocity it had before is restored. Without a live body, the transform moves.
    /// </summary>
    public virtual void MovePosition(Vector2 position)
    {
        if (AetherBody is null)
        {
            Position = position;
            return;
        }

        _hasMoveTarget = true;
        _moveTarget = position;
    }

    /// <summary>The current touching contacts of all colliders of this body that pass the filter; returns how many.</summary>
    public int GetContacts(ContactFilter filter, ContactPoint[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return AetherBody is { } body ? ContactQuery.Points(body, null, filter, buffer) : 0;
    }

    /// <summary>The distinct colliders touching this body that pass the filter; returns how many.</summary>
    public int GetContacts(ContactFilter filter, Collider[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return AetherBody is { } body ? ContactQuery.Colliders(body, null, filter, buffer) : 0;
    }

    /// <summary>True when any current contact of this body passes the filter.</summary>
    public bool IsTouching(ContactFilter filter) => AetherBody is { } body && ContactQuery.Any(body, null, filter);

    internal void AddCollider(Collider collider) => _colliders.Add(collider);

    internal void RemoveCollider(Collider collider) => _colliders.Remove(collider);

    /// <summary>Sets the solid shapes' density so that the body weighs exactly <see cref="Mass"/>.</summary>
    internal void RefreshMass()
    {
        _appliedMass = Mass;
        if (AetherBody is not { } body || body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }

        float mass = Mass > 0f ? Mass : 1f;
        float area = 0f;
        foreach (Fixture fixture in body.FixtureList)
        {
            if (!fixture.IsSensor && fixture.Shape.ShapeType is nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Circle or nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Polygon)
            {
                area += fixture.Shape.MassData.Area;
            }
        }

        if (area <= 0f)
        {
            body.ResetMassData();
            body.Mass = mass;
            return;
        }

        float density = mass / area;
        foreach (Fixture fixture in body.FixtureList)
        {
            if (!fixture.IsSensor && fixture.Shape.ShapeType is nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Circle or nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Polygon)
            {
                fixture.Shape.Density = density;
            }
        }

        body.ResetMassData();
    }

    /// <summary>Applies changed settings, teleports, move targets and gravity scale before a step.</summary>
    internal void PreStep(float dt)
    {
        if (AetherBody is not { } body)
        {
            return;
        }

        ApplySettings(body);
        if (!_simulated)
        {
            return;
        }

        if (Transform.Version != _syncedVersion)
        {
            body.SetTransform(Transform.Position, MathHelper.ToRadians(Transform.Rotation));
            if (BodyType == BodyType.Dynamic)
            {
                body.Awake = true;
            }
        }

        if (_hasMoveTarget && BodyType != BodyType.Static)
        {
            _savedVelocity = body.LinearVelocity;
            body.LinearVelocity = (_moveTarget - body.Position) / dt;
            body.Awake = true;
        }

        if (BodyType == BodyType.Dynamic && GravityScale != 1f && GravityScale != 0f && body.Awake && _physics is { } physics)
        {
            body.ApplyForce(physics.Gravity * (GravityScale * body.Mass));
        }

        _prePosition = body.Position;
        _preRotation = body.Rotation;
        _asleepBeforeStep = !body.Awake;
        _syncedVersion = Transform.Version;
    }

    /// <summary>Writes the pose of the step back to the transform (not a teleport).</summary>
    internal void PostStep()
    {
        if (AetherBody is not { } body || !_simulated)
        {
            return;
        }

        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            body.LinearVelocity = _savedVelocity;
        }

        if (BodyType == BodyType.Static)
        {
            return;
        }

        // Asleep before the step and after it: the simulation did not move it (a body woken in a step
        // can't fall asleep again in the same step), and nothing moved its object since the pre-step.
        if (_asleepBeforeStep && !body.Awake && Transform.Version == _syncedVersion)
        {
            return;
        }

        Vector2 position = body.Position;
        float rotation = body.Rotation;
        if (position != _prePosition || rotation != _preRotation || Transform.Version != _syncedVersion)
        {
            Transform.Position = position;
            Transform.Rotation = MathHelper.ToDegrees(rotation);
        }

        _syncedVersion = Transform.Version;
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].MarkSynced();
        }
    }

    protected override void OnEnable()
    {
        LiveWorld.WakeHierarchySleepers();
        _physics = LiveWorld.Physics;
        Body body = _physics.CreateBody(this, Transform.Position, Transform.Rotation, ToAether(BodyType));
        AetherBody = body;
        _appliedType = BodyType;
        body.IgnoreCCD = !IsBullet;
        ForgetAppliedSettings();
        ApplySettings(body);
        body.LinearVelocity = _pendingVelocity;
        body.AngularVelocity = MathHelper.ToRadians(_pendingAngularVelocity);
        body.Enabled = _simulated;
        _syncedVersion = Transform.Version;
        _physics.Register(this);
        _physics.AttachCollidersBelow(this);
        RefreshMass();
    }

    protected override void OnDisable()
    {
        if (_physics is not { } physics || AetherBody is not { } body)
        {
            return;
        }

        _pendingVelocity = body.LinearVelocity;
        _pendingAngularVelocity = MathHelper.ToDegrees(body.AngularVelocity);
        _hasMoveTarget = false;
        physics.ReleaseColliders(this, _colliders);
        physics.Unregister(this);
        physics.RemoveBody(body);
        AetherBody = null;
        _physics = null;
    }

    private static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    // A body made again after the object was switched off and on starts from Aether's defaults, so
    // every setting is applied to it anew: a kept gravity scale would otherwise leave it falling at full gravity.
    private void ForgetAppliedSettings()
    {
        _appliedMass = float.NaN;
        _appliedGravityScale = float.NaN;
        _appliedFixedRotation = false;
        _appliedLinearDamping = float.NaN;
        _appliedAngularDamping = float.NaN;
        _appliedBullet = false;
    }

    private void ApplySettings(Body body)
    {
        if (BodyType != _appliedType)
        {
            _appliedType = BodyType;
            body.BodyType = ToAether(BodyType);
            _appliedMass = float.NaN;
        }

        if (FixedRotation != _appliedFixedRotation)
        {
            _appliedFixedRotation = FixedRotation;
            body.FixedRotation = FixedRotation;
        }

        if (LinearDamping != _appliedLinearDamping)
        {
            _appliedLinearDamping = LinearDamping;
            body.LinearDamping = LinearDamping;
        }

        if (AngularDamping != _appliedAngularDamping)
        {
            _appliedAngularDamping = AngularDamping;
            body.AngularDamping = AngularDamping;
        }

        if (IsBullet != _appliedBullet)
        {
            _appliedBullet = IsBullet;
            body.IsBullet = IsBullet;
            body.IgnoreCCD = !IsBullet;
        }

        if (GravityScale != _appliedGravityScale)
        {
            _appliedGravityScale = GravityScale;
            body.IgnoreGravity = GravityScale != 1f;
            body.Awake = BodyType == BodyType.Dynamic || body.Awake;
        }

        if (Mass != _appliedMass)
        {
            RefreshMass();
        }
    }
}
