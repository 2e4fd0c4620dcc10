using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.Tweening;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;

namespace Quendry.Controllers;

/// <summary>
/// Frames the current room: still on an ordinary room, following the player smoothly with a look-ahead
/// inside a big room (never showing what lies outside it), a strip of
/// <see cref="GameController.SceneBottomMargin"/> kept free below the room for the touch controls, and
/// upside-down rooms turned by 180 degrees. Lives next to the game controller for the whole run.
/// </summary>
public class CameraController : Component, IScreenToWorld
{
    /// <summary>Half of the controls' strip, downwards.</summary>
    public const float ControlButtonsOffset = -0.625f;

    public Vector2 MovementSmoothness = new(0.15f, 0.3f);

    public float MovementSmoothnessOnInstantTransition = 0.3f;

    public float InstantTransitionActivationDistanceSqr = 4f;

    public float InstantTransitionDeactivationDistanceSqr = 0.04f;

    public float ChangeDirectionSmoothness = 1f;

    public float PlayerOffset;

    public Camera? Camera;

    private Bounds _roomBounds;
    private bool _followPlayer;
    private float _currentVelocityX;
    private float _currentVelocityY;
    private bool _freezX;
    private bool _freezY;
    private Vector2 _offset;
    private Vector2 _playerPreviousPosition;
    private bool _isInstantTransition;
    private float _changeDirectionCurrentTime;
    private bool _upsideDown;

    public bool IsFollowingPlayer => _followPlayer;

    public bool IsInstantTransition => _isInstantTransition;

    public bool IsXFrozen => _freezX;

    public bool IsYFrozen => _freezY;

    /// <summary>The framing position: the camera's position without the strip and look-ahead offset.</summary>
    public Vector2 Position
    {
        get => CameraTransform.Position - _offset;
        set => CameraTransform.Position = value + _offset;
    }

    public bool UpsideDown
    {
        get => _upsideDown;
        set
        {
            if (_upsideDown == value)
            {
                return;
            }

            _upsideDown = value;
            float rotation = (CameraTransform.Rotation + 180f) % 360f;
            CameraTransform.Rotation = rotation;
        }
    }

    /// <summary>The look-ahead wanted now: the facing direction (horizontal scale) times <see cref="PlayerOffset"/>.</summary>
    public float TargetPlayerOffset
    {
        get
        {
            if (_freezX || !_followPlayer || PlayerTransform is not { } player)
            {
                return 0f;
            }

            return player.LocalScale.X * PlayerOffset;
        }
    }

    /// <summary>The look-ahead used: a linear swing between the sides while the player turns.</summary>
    public float SmoothedPlayerOffset
    {
        get
        {
            float target = TargetPlayerOffset;
            if (_changeDirectionCurrentTime <= 0f && target <= 0f)
            {
                _changeDirectionCurrentTime = 0f;
                return target;
            }

            if (_changeDirectionCurrentTime >= 1f && target >= 0f)
            {
                _changeDirectionCurrentTime = 1f;
                return target;
            }

            return MathF.Abs(PlayerOffset) * ((2f * Math.Clamp(_changeDirectionCurrentTime, 0f, 1f)) - 1f);
        }
    }

    /// <summary>The half height that shows at least 20 units across and 11.25 units high.</summary>
    public static float OrthographicSizeFor(float aspect)
    {
        float height = GameController.SceneSize.Y + GameController.SceneBottomMargin;
        return aspect > GameController.SceneSize.X / height
            ? height / 2f
            : GameController.SceneSize.X / aspect / 2f;
    }

    public Vector2 ScreenToWorld(Vector2 screenPosition) => Camera is { } camera ? camera.ScreenToWorld(screenPosition) : screenPosition;

    /// <summary>Frames the room: still on it, or following the player inside a big room.</summary>
    public virtual void BindToRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        UpsideDown = room.UpsideDown;
        _followPlayer = room.BigRoom;
        if (_followPlayer)
        {
            _roomBounds = room.Bounds;
            _freezX = GameController.SceneSize.X >= _roomBounds.Size.X;
            _freezY = GameController.SceneSize.Y >= _roomBounds.Size.Y;
            _changeDirectionCurrentTime = TargetPlayerOffset > 0f ? 1f : 0f;
            UpdateOffset();
            Position = TargetPosition();
            _playerPreviousPosition = PlayerPosition();
            UpdateInstantTransition(Position, Position);
        }
        else
        {
            UpdateOffset();
            Position = room.Transform.Position;
        }
    }

    /// <summary>Stops any running movement effect of the camera (finishing it) and shakes it.</summary>
    public virtual void Shake(float duration, float strength, int vibration, float randomness, bool fadeout)
    {
        Transform camera = CameraTransform;
        Tweens.Kill(camera.Owner, complete: true);
        Tweens.Shake(camera, duration, strength, vibration, randomness, fadeout);
    }

    /// <summary>The level being played; none in the menus.</summary>
    protected virtual LevelBase? CurrentLevel => GameController.Instance?.CurrentLevel;

    /// <summary>A level is being played (the camera stops following in the menus).</summary>
    protected virtual bool HasCurrentLevel => CurrentLevel is not null;

    /// <summary>The active character's transform, which the camera follows.</summary>
    protected virtual Transform? PlayerTransform => CurrentLevel?.Player?.Transform;

    private Transform CameraTransform => (Camera?.Transform) ?? Transform;

    protected override void OnCreate()
    {
        Camera ??= GetComponent<Camera>() ?? Owner.GetComponentInChildren<Camera>();
        UpdateFraming();
        Sources.Screen = this;
    }

    protected override void OnUpdate() => UpdateFraming();

    protected override void OnPhysicsStep()
    {
        if (!_followPlayer)
        {
            return;
        }

        if (!HasCurrentLevel)
        {
            _followPlayer = false;
            UpsideDown = false;
            return;
        }

        UpdateOffset();
        float step = LiveWorld.Time.FixedDeltaTime;
        _changeDirectionCurrentTime += step * MathF.Sign(TargetPlayerOffset) / ChangeDirectionSmoothness;
        Vector2 current = Position;
        Vector2 target = TargetPosition();
        UpdateInstantTransition(current, target);
        float smoothX = _isInstantTransition ? MovementSmoothnessOnInstantTransition : MovementSmoothness.X;
        float smoothY = _isInstantTransition ? MovementSmoothnessOnInstantTransition : MovementSmoothness.Y;
        float x = SmoothDamp.Step(current.X, target.X, ref _currentVelocityX, smoothX, step);
        float y = SmoothDamp.Step(current.Y, target.Y, ref _currentVelocityY, smoothY, step);
        Position = new Vector2(x, y);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Sources.Screen, this))
        {
            Sources.Screen = new IdentityScreenToWorld();
        }
    }

    private void UpdateFraming()
    {
        if (Camera is { } camera)
        {
            camera.OrthographicSize = OrthographicSizeFor(camera.Aspect);
        }
    }

    private void UpdateOffset()
    {
        _offset.X = SmoothedPlayerOffset;
        _offset.Y = _followPlayer && !_freezY ? 0f : (_upsideDown ? -ControlButtonsOffset : ControlButtonsOffset);
    }

    private Vector2 PlayerPosition() => PlayerTransform?.Position ?? _roomBounds.Center;

    /// <summary>The framing position that keeps the view box around the player inside the room.</summary>
    private Vector2 TargetPosition()
    {
        Vector2 p = PlayerPosition();
        Vector2 half = GameController.SceneSize / 2f;
        Vector2 center = p + _offset;
        p.X = _freezX ? _roomBounds.Center.X : p.X + Correction(center.X - half.X, center.X + half.X, _roomBounds.Min.X, _roomBounds.Max.X);
        p.Y = _freezY ? _roomBounds.Center.Y : p.Y + Correction(center.Y - half.Y, center.Y + half.Y, _roomBounds.Min.Y, _roomBounds.Max.Y);
        return p;
    }

    private static float Correction(float low, float high, float roomLow, float roomHigh)
    {
        if (low < roomLow)
        {
            return roomLow - low;
        }

        return high > roomHigh ? roomHigh - high : 0f;
    }

    private void UpdateInstantTransition(Vector2 current, Vector2 target)
    {
        Vector2 player = PlayerPosition();
        if (Vector2.DistanceSquared(player, _playerPreviousPosition) >= InstantTransitionActivationDistanceSqr)
        {
            _isInstantTransition = true;
        }

        if (Vector2.DistanceSquared(current, target) < InstantTransitionDeactivationDistanceSqr)
        {
            _isInstantTransition = false;
        }

        _playerPreviousPosition = player;
    }
}
