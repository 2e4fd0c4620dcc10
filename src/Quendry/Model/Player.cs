using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Model.InventoryItems;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// A character that the player leads; the hero and its ghost derive from it. It walks at a fixed
/// speed (held back by overhangs, see <see cref="UpdateVelocity"/>), faces its way by mirroring, keeps
/// its gravity side, carries an inventory whose active item it shows in its hand, and runs the appear
/// and disappear routines that the level uses to swap characters. Needs a rigid body on its own object
/// and an animator on itself or a child. The level finds it by the object tag "Player".
/// </summary>
public abstract class Player : Component
{
    /// <summary>Capacity of the contact buffer; contacts beyond it are not seen.</summary>
    public const int MaxContactPointsCount = 10;

    public const string SpeedParameter = "Speed";
    public const string OnDieParameter = "onDie";
    public const string ReviveParameter = "Revive";
    public const string GhostParameter = "Ghost";

    /// <summary>The hand: the view of the active inventory item is placed under it.</summary>
    public SceneObject? ActiveInventoryItem;

    /// <summary>Layers whose surfaces count as ground.</summary>
    public int GroundMask = ~0;

    /// <summary>Horizontal walking speed, units per second.</summary>
    public float MaxSpeed = 4.6f;

    protected readonly ContactPoint[] _contactPoints = new ContactPoint[MaxContactPointsCount];

    protected ContactFilter _contactFilter;

    protected Rigidbody? _rigidbody;

    protected Animator? _animator;

    protected int _movementX;

    protected int _movementY;

    protected bool _facingUp = true;

    /// <summary>True from the start of a disappearance until the next appearance; stops all movement.</summary>
    protected bool _isDead;

    private readonly Inventory _inventory = new();

    /// <summary>Raised when a death has finished playing.</summary>
    public CallbackList DieEvent { get; } = new(nameof(Player));

    /// <summary>Raised with the kind the character asks to become.</summary>
    public CallbackList<PlayerType> TransformationEvent { get; } = new(nameof(Player));

    /// <summary>Whether the character looks right.</summary>
    public bool FacingRight { get; private set; } = true;

    public Inventory Inventory => _inventory;

    public Rigidbody? Rigidbody => _rigidbody;

    public Animator? Animator => _animator;

    public bool IsDead => _isDead;

    /// <summary>Gravity side: 1 gravity pulls down, -1 up, 0 not set.</summary>
    public int MovementY => _movementY;

    public bool FacingUp => _facingUp;

    /// <summary>The horizontal command: -1 left, 0 none, 1 right.</summary>
    public int MovementX
    {
        get => _movementX;
        set
        {
            if (value == _movementX)
            {
                return;
            }

            OnBeforeMovementXChanged(value);
            _movementX = value;
        }
    }

    public float DeathAnimationLength => GetClipLength(DeathAnimationName);

    public float TransformationAnimationLength => GetClipLength(TransformationAnimationName);

    /// <summary>The kind of character, matched against the masks of triggers and level objects.</summary>
    public abstract PlayerType Type { get; }

    /// <summary>The clip the level waits for after the character's death before it restarts.</summary>
    public abstract string DeathAnimationName { get; set; }

    /// <summary>The clip that appearances and disappearances wait for.</summary>
    public abstract string TransformationAnimationName { get; set; }

    /// <summary>
    /// The length in seconds of the first clip of the character's state machine with exactly this name;
    /// a missing clip (or state machine) logs the error line and answers 0.
    /// </summary>
    public float GetClipLength(string clipName)
    {
        if (_animator is not null)
        {
            return _animator.GetClipLength(clipName);
        }

        Logger.Error("Animatior \"" + Name + "\" doesn't contain clip with name \"" + clipName + "\"");
        return 0f;
    }

    /// <summary>Asks the level to turn this character into another kind.</summary>
    public void TransformPlayerType(PlayerType type) => InvokeTransformationEvent(type);

    /// <summary>Brings a switched-off character back at the position; an active one is left alone.</summary>
    public void Appear(Vector2 position)
    {
        if (Owner.ActiveInHierarchy)
        {
            return;
        }

        Owner.SetActive(true);
        StartRoutine(ShowAppearance(position));
    }

    /// <summary>Plays the disappearance without death; also when one is already running.</summary>
    public void Disappear()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(ShowDisappearance(false));
        }
    }

    /// <summary>Mirrors the character horizontally.</summary>
    public void FlipX()
    {
        FacingRight = !FacingRight;
        Vector2 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-scale.X, scale.Y);
    }

    /// <summary>
    /// Mirrors the character vertically about the middle of its body. The character stands on its feet,
    /// so mirroring about its position would put the body into the floor it stands on.
    /// </summary>
    public void FlipY()
    {
        _facingUp = !_facingUp;
        Vector2 position = Transform.Position;
        float middle = ObjectHelpers.GetColliderBounds(Owner).Center.Y;
        Vector2 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(scale.X, -scale.Y);
        Transform.Position = new Vector2(position.X, (2f * middle) - position.Y);
    }

    /// <summary>Takes the side the gravity pulls to; the character turns upside down on the next step when it changed.</summary>
    public void SetGravity(Vector2 gravity) => _movementY = -MathF.Sign(gravity.Y);

    public void SetPosition(Vector2 position) => Transform.Position = position;

    /// <summary>Shows the active item in the hand: the old view goes, the item's in-hands view is made under the hand.</summary>
    public void SetActiveInventoryItem(Inventory inventory, InventoryItem? item)
    {
        if (ActiveInventoryItem is not { } hand)
        {
            return;
        }

        for (int i = hand.ChildCount - 1; i >= 0; i--)
        {
            // Detached at once, so the hand never shows two views until the end of the frame.
            SceneObject child = hand.GetChild(i);
            child.SetActive(false);
            child.SetParent(null);
            child.Destroy();
        }

        if (item?.InHandsViewTemplate is not { } template || World is not { } world)
        {
            return;
        }

        SceneObject view = world.Instantiate(template, hand);
        InventoryItemInHandsView? inHands = view.GetComponent<InventoryItemInHandsView>();
        view.Transform.LocalPosition = inHands?.InHandsLocalPos ?? Vector2.Zero;
        if (item.ColoredLabel is { } label && inHands?.ColoredLabel is { } viewLabel)
        {
            viewLabel.Color = label.Color;
        }
    }

    protected virtual void OnBeforeMovementXChanged(int newValue)
    {
        if (newValue != 0 && _movementX != 0)
        {
            // A change of direction keeps the running animation.
            return;
        }

        SetAnimatorFloat(SpeedParameter, newValue != 0 ? 1f : 0f);
    }

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody is null)
        {
            Logger.Error(MessagePrefix.Create(GetType().Name) + ": " + nameof(Engine.Physics.Rigidbody) + " is missing: " + Description);
        }

        _animator = Owner.GetComponentInChildren<Animator>();
        if (_animator is null)
        {
            Logger.Error(MessagePrefix.Create(GetType().Name) + ": " + nameof(Engine.Animation.Animator) + " is missing: " + Description);
        }

        Vector2 scale = Transform.LocalScale;
        FacingRight = scale.X == 1f;
        _facingUp = scale.Y == 1f;
        _contactFilter = new ContactFilter(GroundMask);
        SetActiveInventoryItem(_inventory, _inventory.ActiveItem);
        _inventory.ActiveItemChangedEvent.Add(SetActiveInventoryItem);
    }

    protected override void OnPhysicsStep()
    {
        if (_isDead)
        {
            return;
        }

        UpdateVelocity();
        if (_movementX != 0 && FacingRight != (_movementX > 0))
        {
            FlipX();
        }

        if (_movementY != 0 && _facingUp != (_movementY > 0))
        {
            FlipY();
        }
    }

    /// <summary>
    /// Walks at <see cref="MaxSpeed"/>, except against an overhang above and ahead (the first solid,
    /// non-movable contact facing the character from above): no push into it while rising, and while
    /// falling no faster sideways than its slope lets the character slide down along it.
    /// </summary>
    protected virtual void UpdateVelocity()
    {
        if (_rigidbody is not { } body)
        {
            return;
        }

        float vy = body.Velocity.Y;
        if (_movementX == 0)
        {
            body.Velocity = new Vector2(0f, vy);
            return;
        }

        float b = 270f - (45f * _movementX);
        int count = body.GetContacts(ContactFilter.NormalAngle(b - 44.9f, b + 44.9f), _contactPoints);
        float speed = MaxSpeed;
        for (int i = 0; i < count; i++)
        {
            ContactPoint contact = _contactPoints[i];
            if (IsMovable(contact.OtherCollider))
            {
                continue;
            }

            float a = AngleFromDown(contact.Normal);
            if (a > 0f)
            {
                speed = vy > 0f ? 0f : MathF.Min(MaxSpeed, MathF.Abs(vy) / MathF.Tan(MathHelper.ToRadians(a)));
            }

            break;
        }

        body.Velocity = new Vector2(speed * _movementX, vy);
    }

    public virtual void StartJumping()
    {
    }

    public virtual void StopJumping()
    {
    }

    public virtual void GoRight()
    {
        if (_movementX != 1)
        {
            MovementX = 1;
        }
    }

    public virtual void GoLeft()
    {
        if (_movementX != -1)
        {
            MovementX = -1;
        }
    }

    public virtual void Stop()
    {
        if (_movementX != 0)
        {
            MovementX = 0;
        }
    }

    public virtual void InvokeDieEvent() => DieEvent.SafeInvoke();

    public virtual void InvokeTransformationEvent(PlayerType type) => TransformationEvent.SafeInvoke(type);

    /// <summary>Kills the character; hazards and bullets call it. A plain character does not die.</summary>
    public virtual void Die()
    {
    }

    /// <summary>
    /// The disappearance: the character stops and plays its transformation clip; then a death raises
    /// <see cref="DieEvent"/>, anything else puts the state machine back and switches the character off.
    /// </summary>
    protected virtual IEnumerator ShowDisappearance(bool isDeath)
    {
        _isDead = true;
        SetSimulated(false);
        _animator?.SetTrigger(OnDieParameter);
        yield return Wait.Seconds(TransformationAnimationLength);
        if (isDeath)
        {
            InvokeDieEvent();
        }
        else
        {
            _animator?.Rebind();
            Transform.Rotation = 0f;
            Owner.SetActive(false);
        }
    }

    protected override void OnDestroy() => _inventory.ActiveItemChangedEvent.Remove(SetActiveInventoryItem);

    /// <summary>The appearance: placed, alive, held still while its transformation clip plays.</summary>
    protected IEnumerator ShowAppearance(Vector2 position)
    {
        SetPosition(position);
        _isDead = false;
        SetSimulated(false);
        _animator?.SetBool(ReviveParameter, true);
        yield return Wait.Seconds(TransformationAnimationLength);
        SetSimulated(true);
    }

    /// <summary>Movable: a solid collider on a dynamic body. Such contacts never hold the character back.</summary>
    protected static bool IsMovable(Collider? collider) => collider is not null && collider.IsMovable;

    /// <summary>The angle in degrees between straight down and the direction (0 for a zero direction).</summary>
    protected static float AngleFromDown(Vector2 direction)
    {
        float length = direction.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(-direction.Y / length, -1f, 1f);
        return MathHelper.ToDegrees(MathF.Acos(cos));
    }

    protected void SetAnimatorFloat(string name, float value) => _animator?.SetFloat(name, value);

    protected void SetAnimatorBool(string name, bool value) => _animator?.SetBool(name, value);

    private void SetSimulated(bool value)
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Simulated = value;
        }
    }
}
