using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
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

    private string _deathAnimationName = HeroClipNames.Death(HeroSkinType.Default);
    private string _transformationAnimationName = HeroClipNames.Transformation(HeroSkinType.Default);
    private bool _isGroundedRaw = true;
    private bool _isGroundedRawPrev = true;
    private bool _isJumping;
    private bool _isJumpsBegin = true;
    private float _jumpCooldownStartTime;
    private float _fallingStartTime;
    private bool _isFallingFromEdge;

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
        bool prev = _isGroundedRaw;
        _isGroundedRawPrev = prev;
        _isGroundedRaw = n > 0;

        if (prev && n == 0 && !_isJumping && _movementX != 0)
        {
            _fallingStartTime = Now;
            _isFallingFromEdge = true;
        }

        if (!prev && n > 0)
        {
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

        base.OnPhysicsStep();

        SetAnimatorBool(GroundParameter, IsGrounded);
        SetAnimatorFloat(VerticalVelocityParameter, body.Velocity.Y);

        if (CanJump())
        {
            Jump();
        }
    }

    public override void StartJumping()
    {
        _isJumping = true;
        if (IsGrounded)
        {
            _isJumpsBegin = true;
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
        if (!IsGrounded || !_isJumping)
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
        PlayJumpSound();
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
