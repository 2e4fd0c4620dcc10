using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Seams;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// A piece the player drags with a finger anywhere inside the box of <see cref="DraggableArea"/>. The
/// first finger owns the piece until it is lifted; a move that would leave the area is not made.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Kinematic)]
public class Draggable : Component, IDragTarget
{
    public const int POINTER_ID_NONE = -100;

    /// <summary>The object whose collider bounds the piece's positions.</summary>
    public SceneObject? DraggableArea;

    private readonly DragPointerEvents _pointers = new();
    private Bounds _draggableBounds;
    private Vector2 _lastTapOffset;
    private bool _is_dragging;
    private int _current_pointer_id = POINTER_ID_NONE;
    private IScreenToWorld? _camera;

    public bool IsDragging => _is_dragging;

    /// <summary>The pointer that owns the piece, or <see cref="POINTER_ID_NONE"/>.</summary>
    public int CurrentPointerId => _current_pointer_id;

    /// <summary>Whether the piece was set up right and can be dragged.</summary>
    public bool CanBeDragged => _camera is not null;

    public virtual void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (_current_pointer_id != POINTER_ID_NONE)
        {
            return;
        }

        _current_pointer_id = pointerId;
        _lastTapOffset = WorldPoint(screenPosition) - Transform.Position;
    }

    public virtual void OnPointerUp(int pointerId, Vector2 screenPosition)
    {
        if (_current_pointer_id != pointerId)
        {
            return;
        }

        _current_pointer_id = POINTER_ID_NONE;
        _lastTapOffset = Vector2.Zero;
    }

    public virtual void OnBeginDrag(int pointerId, Vector2 screenPosition)
    {
        if (_current_pointer_id == POINTER_ID_NONE || _current_pointer_id == pointerId)
        {
            _is_dragging = true;
        }
    }

    public virtual void OnEndDrag(int pointerId, Vector2 screenPosition)
    {
        if (_current_pointer_id == POINTER_ID_NONE || _current_pointer_id == pointerId)
        {
            _is_dragging = false;
        }
    }

    public virtual void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (!_is_dragging || _current_pointer_id != pointerId || _camera is null)
        {
            return;
        }

        Vector2 target = _camera.ScreenToWorld(screenPosition) - _lastTapOffset;
        if (_draggableBounds.Contains(target))
        {
            Transform.Position = target;
        }
    }

    protected override void OnCreate()
    {
        string prefix = MessagePrefix.Create(nameof(Draggable));
        if (DraggableArea is null)
        {
            Logger.Error(prefix + ": DraggableArea is null: " + Description);
            return;
        }

        if (DraggableArea.GetComponent<Collider>() is not { } area)
        {
            Logger.Error(prefix + ": DraggableArea without collider: " + Description);
            return;
        }

        _draggableBounds = area.Bounds;
        if (_draggableBounds.Contains(Transform.Position))
        {
            _camera = Sources.Screen;
        }
        else
        {
            Logger.Error(prefix + ": " + Description + " must be inside of DraggableArea");
        }
    }

    protected override void OnUpdate() => _pointers.Update(this, this);

    // A piece switched off mid-drag forgets its finger, so it is free again when it comes back.
    protected override void OnDisable()
    {
        _pointers.Clear();
        _current_pointer_id = POINTER_ID_NONE;
        _is_dragging = false;
    }

    private Vector2 WorldPoint(Vector2 screenPosition) => (_camera ?? Sources.Screen).ScreenToWorld(screenPosition);
}
