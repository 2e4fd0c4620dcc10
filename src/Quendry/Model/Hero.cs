using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Model.CharacterSeams;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// The walking, jumping main character. Counts as grounded a short while after walking off an edge,
/// repeats a held jump a cooldown after each landing, raises dust and footsteps while it walks, dies
/// into a ghost or for good, and dresses in the skin the player chose.
/// <para>
/// Its jumps forgive without ever giving a second one: the edge grace is given only to a hero that
/// left the ground without jumping since its last real landing (ground met on the way up after a jump
/// is a graze until it has held two steps), whether or not jump is held as it goes; a press up to
/// <see cref="JumpBufferDuration"/> before a landing counts as held at the landing; and a rising jump
/// that clips a ceiling's corner by less than <see cref="CeilingCornerSlide"/> is nudged past it. Any
/// jump ends the grace and uses up a buffered press. The jump itself is the same force as ever.
/// </para>
/// </summary>
public class Hero : Player
{
    public const string GroundParameter = "Ground";
    public const string VerticalVelocityParameter = "VerticalVelocity";
    public const string OnJumpParameter = "onJump";

    public const string FootstepSound = "footstep";
    public const string JumpSound = "player_jump";
    public const string LandSound = "player_land";
    public const string DieSound = "player_die";

    /// <summary>The visual child: sprites, walking dust and the hand of the view.</summary>
    public HeroSkin? SkinView;

    /// <summary>Whether a death turns the hero into the ghost instead of ending the attempt.</summary>
    public bool GhostTransformation;

    /// <summary>Seconds the dust stays off after creation, so the hero does not arrive in a puff.</summary>
    public float StartDelay = 0.2f;

    /// <summary>Particles emitted at once on landing.</summary>
    public short LandingBurstEmission = 5;

    /// <summary>Grace time in seconds during which a hero that walked off an edge still counts as grounded.</summary>
    public float FallingFromEdgeDuration = 0.05f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeMaxAngel = 45f;

    /// <summary>Force of a jump, applied over one physics step.</summary>
    public float JumpForce = 1200f;

    /// <summary>Seconds after a landing or jump before a held jump repeats.</summary>
    public float JumpCooldown = 0.05f;

    /// <summary>Seconds before a landing within which a press of jump counts as held at the landing.</summary>
    public float JumpBufferDuration = CharacterTuning.JumpBufferDuration;

    /// <summary>Widest overlap in units of a ceiling's corner that a rising jump slides past.</summary>
    public float CeilingCornerSlide = CharacterTuning.CeilingCornerSlide;

    private string _deathAnimationName = HeroClipNames.Death(HeroSkinType.Default);
    private string _transformationAnimationName = HeroClipNames.Transformation(HeroSkinType.Default);
    private bool _isGroundedRaw = true;
    private bool _isGroundedRawPrev = true;
    private bool _isJumping;
    private bool _isJumpsBegin = true;
    private float _jumpCooldownStartTime;
    private float _fallingStartTime;
    private bool _isFallingFromEdge;

    // Set by a jump, cleared by the next real landing: only a hero that walked off gets the edge grace.
    private bool _jumpedSinceLanding;

    // Steps that ground has been met while rising after a jump; two make it a landing.
    private int _risingContactSteps;

    // A press in the air waits for the landing; within the buffer it then counts as held.
    private bool _hasBufferedPress;
    private float _bufferedPressTime;
    private bool _heldByBuffer;

    // The upward speed at the last step, to tell a ceiling that stopped the rise.
    private float _lastUpSpeed;

    private readonly Collider[] _overlaps = new Collider[MaxContactPointsCount];

    public override PlayerType Type => PlayerType.Hero;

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

    /// <summary>Touching ground in the last step, or still within the grace time after walking off an edge.</summary>
    public bool IsGrounded
    {
        get
        {
            if (_isGroundedRaw)
            {
                return true;
            }

            if (_isFallingFromEdge)
            {
                _isFallingFromEdge = Now - _fallingStartTime <= FallingFromEdgeDuration;
                return _isFallingFromEdge;
            }

            return false;
        }
    }

    /// <summary>Ground contact found in the last physics step.</summary>
    public bool IsGroundedRaw => _isGroundedRaw;

    /// <summary>The same for the step before.</summary>
    public bool IsGroundedRawPrev => _isGroundedRawPrev;

    public bool IsJumping => _isJumping;

    /// <summary>The game's scaled time in seconds.</summary>
    private float Now => (float)(World?.Time.Time ?? 0d);

    private ParticleSystem? Dust => SkinView?.ParticleSystem;

    protected override void OnBeforeMovementXChanged(int newValue)
    {
        _isFallingFromEdge = false;
        base.OnBeforeMovementXChanged(newValue);
    }

    protected override void OnCreate()
    {
        // The skin first, so that the state machine found by the character is the skin's.
        DressSkin(CharacterServices.SelectedSkin);
        base.OnCreate();
        StartRoutine(RestartDust());
    }

    protected override void OnPhysicsStep()
    {
        if (_isDead || _rigidbody is not { } body)
        {
            return;
        }

        _contactFilter = _contactFilter with
        {
            UseNormalAngle = true,
            MinNormalAngle = 90f - SlopeMaxAngel,
            MaxNormalAngle = 90f + SlopeMaxAngel,
        };
        int n = body.GetContacts(_contactFilter, _contactPoints);
        float up = UpSpeed(body);
        bool touching = n > 0;
        if (touching && _jumpedSinceLanding && up > CharacterTuning.RisingGrazeSpeed)
        {
            _risingContactSteps++;
            touching = _risingContactSteps >= 2;
        }
        else
        {
            _risingContactSteps = 0;
        }

        bool prev = _isGroundedRaw;
        _isGroundedRawPrev = prev;
        _isGroundedRaw = touching;

        if (prev && !touching && !_jumpedSinceLanding && _movementX != 0)
        {
            _fallingStartTime = Now;
            _isFallingFromEdge = true;
        }

        if (!prev && touching)
        {
            _jumpedSinceLanding = false;
            if (_hasBufferedPress && Now - _bufferedPressTime <= JumpBufferDuration + BufferTolerance)
            {
                _heldByBuffer = true;
            }

            _hasBufferedPress = false;
            _jumpCooldownStartTime = Now;
            Dust?.Emit(LandingBurstEmission);
            PlayGroundedSound();
            if (_movementX != 0)
            {
                PlayMoveSound(true);
            }
        }

        if (_movementX != 0 && _isGroundedRaw)
        {
            if (Dust is { IsEmitting: false } dust)
            {
                dust.Play();
            }
        }
        else
        {
            if (Dust is { IsEmitting: true } dust)
            {
                dust.Stop();
            }

            StopMoveSound();
        }

        SlidePastCeilingCorner(body, up);
        _lastUpSpeed = UpSpeed(body);
        base.OnPhysicsStep();

        SetAnimatorBool(GroundParameter, IsGrounded);
        SetAnimatorFloat(VerticalVelocityParameter, body.Velocity.Y);

        if (CanJump())
        {
            Jump();
        }
        else
        {
            StopOnFloorLine(body);
        }
    }

    public override void StartJumping()
    {
        _isJumping = true;
        if (IsGrounded)
        {
            _isJumpsBegin = true;
        }
        else
        {
            _hasBufferedPress = true;
            _bufferedPressTime = Now;
        }
    }

    public override void StopJumping() => _isJumping = false;

    public override void GoRight()
    {
        if (_movementX == 0 && _isGroundedRaw)
        {
            PlayMoveSound(true);
        }

        if (_movementX != 1)
        {
            MovementX = 1;
        }
    }

    public override void GoLeft()
    {
        if (_movementX == 0 && _isGroundedRaw)
        {
            PlayMoveSound(true);
        }

        if (_movementX != -1)
        {
            MovementX = -1;
        }
    }

    public override void Stop()
    {
        StopMoveSound();
        if (_movementX != 0)
        {
            MovementX = 0;
        }
    }

    /// <summary>A death: into the ghost (the items stay) or for good (the items go, the level restarts after the clip).</summary>
    public override void Die()
    {
        if (_isDead || !Owner.ActiveInHierarchy)
        {
            return;
        }

        SetAnimatorBool(GhostParameter, !GhostTransformation);
        StartRoutine(ShowDisappearance(!GhostTransformation));
        if (GhostTransformation)
        {
            InvokeTransformationEvent(PlayerType.HeroGhost);
        }
        else
        {
            Inventory.RemoveAll();
            CharacterServices.Current.PlaySound(DieSound, false);
        }
    }

    protected override IEnumerator ShowDisappearance(bool isDeath)
    {
        SetAnimatorBool(GroundParameter, true);
        if (Dust is { IsEmitting: true } dust)
        {
            dust.Stop();
        }

        return base.ShowDisappearance(isDeath);
    }

    /// <summary>On the ground with the jump held: a fresh press jumps at once, a held one after the cooldown.</summary>
    protected virtual bool CanJump()
    {
        if (!IsGrounded)
        {
            _heldByBuffer = false;
            return false;
        }

        if (!_isJumping && !_heldByBuffer)
        {
            return false;
        }

        if (_isJumpsBegin)
        {
            _isJumpsBegin = false;
            return true;
        }

        return Now - _jumpCooldownStartTime > JumpCooldown;
    }

    protected virtual void PlayMoveSound(bool isLoop) => CharacterServices.Current.PlaySound(FootstepSound, isLoop);

    protected virtual void StopMoveSound() => CharacterServices.Current.StopSound(FootstepSound);

    protected virtual void PlayJumpSound() => CharacterServices.Current.PlaySound(JumpSound, false);

    protected virtual void PlayGroundedSound() => CharacterServices.Current.PlaySound(LandSound, false);

    /// <summary>A force over one step, away from gravity, from a vertical standstill.</summary>
    private void Jump()
    {
        if (_rigidbody is not { } body)
        {
            return;
        }

        body.Velocity = new Vector2(body.Velocity.X, 0f);
        float s = LiveWorld.Physics.Gravity.Y < 0f ? -1f : 1f;
        body.AddForce(new Vector2(0f, -s * JumpForce));
        _animator?.SetTrigger(OnJumpParameter);
        SetAnimatorBool(GroundParameter, false);
        _jumpCooldownStartTime = Now;
        _isFallingFromEdge = false;
        _jumpedSinceLanding = true;
        _hasBufferedPress = false;
        _heldByBuffer = false;
        PlayJumpSound();
    }

    // Times are sums of 0.02 s steps in floats: a press exactly the buffer before a landing counts.
    private const float BufferTolerance = 1e-4f;

    /// <summary>The speed away from gravity, units per second.</summary>
    private float UpSpeed(Rigidbody body) => LiveWorld.Physics.Gravity.Y > 0f ? -body.Velocity.Y : body.Velocity.Y;

    /// <summary>
    /// A fall that would end this step below the line of solid, unmoving ground is slowed to end on it.
    /// Left to the contact, a fast landing (a full jump falls 0.2 units a step) sinks a step's fall into
    /// the floor and is pushed back out over the next steps, so the hero is seen inside the floor. Ground
    /// that moves (a crate, a box) is left to the contact, as its blow on landing is part of the puzzle.
    /// </summary>
    private void StopOnFloorLine(Rigidbody body)
    {
        PhysicsWorld physics = LiveWorld.Physics;
        float dt = LiveWorld.Time.FixedDeltaTime;
        float g = physics.Gravity.Y * body.GravityScale;
        if (physics.Gravity.Y >= 0f || body.Velocity.Y > 0f || GetComponent<Collider>() is not { } own)
        {
            return;
        }

        // The velocity this step moves by: the world adds the step's gravity first.
        float fall = -(body.Velocity.Y + (g * dt)) * dt;
        if (fall <= 0f)
        {
            return;
        }

        Bounds self = own.Bounds;
        float inset = MathF.Min(HeroFootBevelInset, (self.Max.X - self.Min.X) / 2f);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // Where the feet will be at the end of the step: on a slope the ground there is what counts.
            float x = (body.Velocity.X * dt) + i switch { 0 => self.Min.X + inset, 1 => (self.Min.X + self.Max.X) / 2f, _ => self.Max.X - inset };
            var origin = new Vector2(x, self.Min.Y + FloorProbeLift);
            if (physics.Raycast(origin, -Vector2.UnitY, FloorProbeLift + fall, out RaycastHit hit, GroundMask)
                && hit.Collider.AttachedRigidbody != body)
            {
                if (IsMovable(hit.Collider))
                {
                    return;
                }

                nearest = MathF.Min(nearest, hit.Distance - FloorProbeLift);
            }
        }

        if (nearest < fall)
        {
            float d = MathF.Max(0f, nearest);
            body.Velocity = new Vector2(body.Velocity.X, (-d / dt) - (g * dt));
        }
    }

    // The floor probes start a little inside the feet, so ground met exactly at the feet is still seen,
    // and as far in from the sides as the collider's bevel, where the flat sole ends.
    private const float FloorProbeLift = 0.05f;
    private const float HeroFootBevelInset = CharacterTuning.HeroFootBevel;

    /// <summary>
    /// A rise that a ceiling stopped since the last step, where the ceiling overlaps the hero's top by
    /// less than <see cref="CeilingCornerSlide"/> at one side only: the hero moves sideways just clear
    /// of the corner, when that room is free, and rises on as if nothing had been in the way.
    /// </summary>
    private void SlidePastCeilingCorner(Rigidbody body, float up)
    {
        if (!_jumpedSinceLanding || _lastUpSpeed <= 1f || up > _lastUpSpeed * 0.5f)
        {
            return;
        }

        bool flipped = LiveWorld.Physics.Gravity.Y > 0f;
        float ceiling = flipped ? 90f : 270f;
        int count = body.GetContacts(_contactFilter with { UseNormalAngle = true, MinNormalAngle = ceiling - 45f, MaxNormalAngle = ceiling + 45f }, _contactPoints);
        if (count == 0 || GetComponent<Collider>() is not { } own)
        {
            return;
        }

        Bounds self = own.Bounds;
        float blockedMin = float.PositiveInfinity;
        float blockedMax = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            Collider other = _contactPoints[i].OtherCollider;
            if (IsMovable(other))
            {
                return;
            }

            Bounds b = other.Bounds;
            blockedMin = MathF.Min(blockedMin, MathF.Max(b.Min.X, self.Min.X));
            blockedMax = MathF.Max(blockedMax, MathF.Min(b.Max.X, self.Max.X));
        }

        const float Clearance = 0.02f;
        float width = blockedMax - blockedMin;
        float dx;
        if (width <= 0f || width >= CeilingCornerSlide)
        {
            return;
        }
        else if (blockedMax >= self.Max.X - Clearance)
        {
            dx = blockedMin - self.Max.X - Clearance;
        }
        else if (blockedMin <= self.Min.X + Clearance)
        {
            dx = blockedMax - self.Min.X + Clearance;
        }
        else
        {
            return;
        }

        // The way sideways and up must be clear of anything solid but the hero itself (the query is a
        // little smaller than the hero: shapes count as touching a skin's width apart).
        Vector2 size = self.Max - self.Min;
        Vector2 centre = ((self.Min + self.Max) / 2f) + new Vector2(dx, flipped ? -0.05f : 0.05f);
        int hits = LiveWorld.Physics.OverlapBox(centre, size - new Vector2(0.06f, 0.06f), 0f, _overlaps, GroundMask, includeTriggers: false);
        for (int i = 0; i < hits; i++)
        {
            if (_overlaps[i].AttachedRigidbody != body)
            {
                return;
            }
        }

        float g = MathF.Abs(LiveWorld.Physics.Gravity.Y) * body.GravityScale * LiveWorld.Time.FixedDeltaTime;
        float rise = MathF.Max(0f, _lastUpSpeed - (2f * g));
        Transform.Position += new Vector2(dx, 0f);
        body.Velocity = new Vector2(body.Velocity.X, flipped ? -rise : rise);
    }

    /// <summary>Takes the clip names of the skin and, for another skin than the default, replaces the view.</summary>
    private void DressSkin(HeroSkinType skin)
    {
        _deathAnimationName = HeroClipNames.Death(skin);
        _transformationAnimationName = HeroClipNames.Transformation(skin);
        if (skin == HeroSkinType.Default)
        {
            return;
        }

        HeroSkinDescription? description = CharacterServices.Current.GetHeroSkinDescription(skin);
        if (description?.SkinTemplate is not { } template)
        {
            Logger.Error(MessagePrefix.Create(nameof(Hero)) + ": no skin template for " + skin + ": " + Description);
            return;
        }

        SceneObject? old = SkinView?.Owner;
        SceneObject view = LiveWorld.Instantiate(template.Owner, Owner);
        if (old is not null)
        {
            view.Transform.Position = old.Transform.Position;
            view.Transform.Rotation = old.Transform.Rotation;
            if (old.Parent == Owner)
            {
                view.SetSiblingIndex(old.SiblingIndex);
            }
        }

        SkinView = view.GetComponent<HeroSkin>();
        ActiveInventoryItem = SkinView?.ActiveInventoryItemContainer;
        if (old is not null)
        {
            // Out of the hierarchy at once: nothing may find the old view's animator or hand.
            old.SetActive(false);
            old.SetParent(null);
            old.Destroy();
        }
    }

    private IEnumerator RestartDust()
    {
        if (Dust is not { } dust)
        {
            yield break;
        }

        dust.Enabled = false;
        yield return Wait.Seconds(StartDelay);
        dust.Stop(clear: true);
        dust.Enabled = true;
    }
}
