using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Model;

/// <summary>
/// What the dragged pieces share: the pointer notices of their object, and the rule that the first
/// finger down owns the piece until it is lifted while other fingers are ignored. Subclasses say where
/// a drag moves the piece.
/// </summary>
public abstract class FingerDraggedPiece : Component, IDragTarget
{
    public const int POINTER_ID_NONE = -100;

    private readonly DragPointerEvents _pointers = new();
    private Vector2 _lastTapOffset;
    private bool _is_dragging;
    private int _current_pointer_id = POINTER_ID_NONE;

    public bool IsDragging => _is_dragging;

    /// <summary>The pointer that owns the piece, or <see cref="POINTER_ID_NONE"/>.</summary>
    public int CurrentPointerId => _current_pointer_id;

    /// <summary>The camera that turns the pointer into world points; none while the piece is not set up.</summary>
    protected IScreenToWorld? Camera { get; set; }

    public virtual void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (_current_pointer_id != POINTER_ID_NONE)
        {
            return;
        }

        _current_pointer_id = pointerId;
        _lastTapOffset = (Camera ?? Sources.Screen).ScreenToWorld(screenPosition) - Transform.Position;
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

    public abstract void OnDrag(int pointerId, Vector2 screenPosition);

    /// <summary>Whether a drag notice of <paramref name="pointerId"/> moves the piece: it is being dragged by that finger and set up.</summary>
    protected bool IsDraggedBy(int pointerId) => _is_dragging && _current_pointer_id == pointerId && Camera is not null;

    /// <summary>Where the finger at <paramref name="screenPosition"/> would put the piece, keeping the offset it was grabbed at.</summary>
    protected Vector2 DragTarget(Vector2 screenPosition) => (Camera ?? Sources.Screen).ScreenToWorld(screenPosition) - _lastTapOffset;

    protected override void OnUpdate() => _pointers.Update(this, this);

    // A piece switched off mid-drag forgets its finger, so it is free again when it comes back.
    protected override void OnDisable()
    {
        _pointers.Clear();
        _current_pointer_id = POINTER_ID_NONE;
        _is_dragging = false;
    }
}
