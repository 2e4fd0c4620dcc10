using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// A piece the player drags with a finger anywhere inside the box of <see cref="DraggableArea"/>. The
/// first finger owns the piece until it is lifted; a move that would leave the area is not made.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Kinematic)]
public class Draggable : FingerDraggedPiece
{
    /// <summary>The object whose collider bounds the piece's positions.</summary>
    public SceneObject? DraggableArea;

    private Bounds _draggableBounds;

    /// <summary>Whether the piece was set up right and can be dragged.</summary>
    public bool CanBeDragged => Camera is not null;

    public override void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (!IsDraggedBy(pointerId))
        {
            return;
        }

        Vector2 target = DragTarget(screenPosition);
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
            Camera = Sources.Screen;
        }
        else
        {
            Logger.Error(prefix + ": " + Description + " must be inside of DraggableArea");
        }
    }
}
