using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.CharacterSeams;

namespace Quendry.Model;

/// <summary>
/// The ghost the hero can turn into: walks like it but cannot jump; the jump control switches on a
/// lifting force, the vertical speed stays between a slow rise and a very slow fall, and it leans
/// into its way, pivoting on the highest point of the obstacle in front of it.
/// </summary>
public class HeroGhost : Player
{
    public const string DieSound = "appear_bad";

    /// <summary>Highest upward speed, units per second.</summary>
    public float LiftingMaxSpeed = 1f;

    /// <summary>Highest downward speed, units per second.</summary>
    public float FallingMaxSpeed = 0.2f;

    /// <summary>Applied while switched on, that is while the jump control is held.</summary>
    public ConstantForce? LiftForce;

    /// <summary>Time constant of the lean, seconds.</summary>
    public float ChangingTiltTime = 0.2f;

    /// <summary>Lean angle while moving, degrees.</summary>
    public float TiltMaxAngle = 30f;

    /// <summary>Lean pivot in the ghost's own coordinates, used when no obstacle is touched.</summary>
    public Vector2 RotationPivot = new(0f, 1f);

    [Setting]
    private string _deathAnimationName = "Ghost";

    [Setting]
    private string _transformationAnimationName = "hit";

    private readonly ContactPoint[] _moreContactPoints = new ContactPoint[MaxContactPointsCount];

    public override PlayerType Type => PlayerType.HeroGhost;

    public override string DeathAnimationName
    {
        get => _deathAnimationName;
        set => _deathAnimationName = value;
    }

    public override string TransformationAnimationName
    {
        get => _transformationAnimationName;
        set => _transformationAnimationName = value;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!_isDead)
        {
            Lean();
        }
    }

    /// <summary>
    /// The walking rule, then the vertical speed kept between the slow fall and the slow rise. The body's
    /// air drag acts after this, on the whole velocity, so the walk is set that much faster: after the
    /// drag the ghost walks at exactly <see cref="Player.MaxSpeed"/>, as the hero does.
    /// </summary>
    protected override void UpdateVelocity()
    {
        base.UpdateVelocity();
        if (_rigidbody is { } body && World is { } world)
        {
            Vector2 v = body.Velocity;
            // The step keeps 1 - dt * damping of the velocity.
            float kept = Math.Clamp(1f - (world.Time.FixedDeltaTime * body.LinearDamping), 0.01f, 1f);
            body.Velocity = new Vector2(v.X / kept, Math.Clamp(v.Y, -FallingMaxSpeed, LiftingMaxSpeed));
        }
    }

    public override void StartJumping()
    {
        if (LiftForce is not null)
        {
            LiftForce.Enabled = true;
        }
    }

    public override void StopJumping()
    {
        if (LiftForce is not null)
        {
            LiftForce.Enabled = false;
        }
    }

    /// <summary>The ghost's death ends the attempt: the level restarts after its clips.</summary>
    public override void Die()
    {
        if (_isDead || !Owner.ActiveInHierarchy)
        {
            return;
        }

        SetAnimatorBool(GhostParameter, true);
        StartRoutine(ShowDisappearance(true));
        CharacterServices.Current.PlaySound(DieSound, false);
    }

    /// <summary>Turns a part of the way to the lean of its direction each step, about the pivot.</summary>
    protected void Lean()
    {
        if (_rigidbody is not { } body || World is not { } world)
        {
            return;
        }

        float r = body.Rotation;
        float target = TiltMaxAngle * -_movementX;
        float d = r - target;
        if (MathF.Abs(d) < 1f)
        {
            return;
        }

        Vector2 pivot = LeanPivot();
        float angle = -d * world.Time.FixedDeltaTime / ChangingTiltTime;
        float radians = MathHelper.ToRadians(angle);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        Vector2 offset = Transform.Position - pivot;
        Transform.Position = pivot + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
        Transform.Rotation += angle;
    }

    /// <summary>The highest solid, non-movable contact in front of and below the ghost, else its own pivot.</summary>
    protected Vector2 LeanPivot()
    {
        int first = 0;
        int second = 0;
        if (_rigidbody is { } body && _movementX != 0)
        {
            if (_movementX < 0)
            {
                first = body.GetContacts(GroundRange(270f, 360f), _contactPoints);
                second = Math.Min(body.GetContacts(GroundRange(0f, 45f), _moreContactPoints), MaxContactPointsCount - first);
            }
            else
            {
                first = body.GetContacts(GroundRange(135f, 270f), _contactPoints);
            }
        }

        bool found = false;
        Vector2 best = default;
        for (int i = 0; i < first + second; i++)
        {
            ContactPoint contact = i < first ? _contactPoints[i] : _moreContactPoints[i - first];
            if (IsMovable(contact.OtherCollider))
            {
                continue;
            }

            if (!found || contact.Point.Y > best.Y)
            {
                found = true;
                best = contact.Point;
            }
        }

        return found ? best : Transform.TransformPoint(RotationPivot);
    }

    private ContactFilter GroundRange(float min, float max) =>
        _contactFilter with { UseNormalAngle = true, MinNormalAngle = min, MaxNormalAngle = max };
}
