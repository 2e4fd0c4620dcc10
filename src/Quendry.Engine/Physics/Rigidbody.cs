using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>
/// A 2D rigid body on its object. Colliders on the object and on its children without a body of their
/// own are attached to it; the object's transform follows the body after every step, and a transform
/// moved by code moves the body before the next step.
/// </summary>
public class Rigidbody : Scene.Component
{
    public BodyType BodyType = BodyType.Dynamic;

    /// <summary>Mass in kilograms; colliders' densities are scaled so that the body has exactly this mass.</summary>
    public float Mass = 1f;

    public float GravityScale = 1f;

    /// <summary>A body with fixed rotation never turns, whatever hits it.</summary>
    public bool FixedRotation;

    public float LinearDamping;

    public float AngularDamping;

    /// <summary>Continuous collision detection against fast bodies (bullets).</summary>
    public bool IsBullet;

    /// <summary>Switched off, the body takes no part in the simulation and reports nothing.</summary>
    public bool Simulated
    {
        get => _simulated;
        set => _simulated = value;
    }

    private bool _simulated = true;

    public virtual Vector2 Velocity { get; set; }

    /// <summary>Angular velocity in degrees per second.</summary>
    public virtual float AngularVelocity { get; set; }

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

    /// <summary>Adds a force (newtons) for the next step, at the centre of mass.</summary>
    public virtual void AddForce(Vector2 force)
    {
    }

    /// <summary>Adds an impulse (changes velocity at once by impulse / mass).</summary>
    public virtual void AddImpulse(Vector2 impulse)
    {
    }

    /// <summary>Moves a kinematic body to a position over the next step, so that it carries what stands on it.</summary>
    public virtual void MovePosition(Vector2 position) => Position = position;
}
