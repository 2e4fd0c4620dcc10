using Microsoft.Xna.Framework;
using Quendry.Engine;
using Quendry.Engine.Input;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Model;

/// <summary>
/// Makes the pointer and drag notices of one scene object from the frame's touch list (the mouse is
/// finger 0): down for a pointer that begins on a collider of the object or its children; then, for
/// that pointer only, drag start at its first movement, drag at every movement, and at its release
/// drag end (when it moved) and up. A pointer that began elsewhere, or on the interface
/// (<see cref="PointerRouting"/>), never reaches the object.
/// </summary>
internal sealed class DragPointerEvents
{
    private readonly List<int> _pressed = [];
    private readonly List<int> _dragging = [];

    public void Update(Component owner, IDragTarget target)
    {
        if (owner.World is not GameWorld world)
        {
            return;
        }

        IReadOnlyList<Pointer> touches = world.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Pointer touch = touches[i];
            switch (touch.Phase)
            {
                case PointerPhase.Began:
                    if (!_pressed.Contains(touch.Id) && IsOver(owner.Owner, touch.ScreenPosition) && PointerRouting.ReachesLevel(world, touch.ScreenPosition))
                    {
                        _pressed.Add(touch.Id);
                        target.OnPointerDown(touch.Id, touch.ScreenPosition);
                    }

                    break;
                case PointerPhase.Moved when _pressed.Contains(touch.Id):
                    if (!_dragging.Contains(touch.Id))
                    {
                        _dragging.Add(touch.Id);
                        target.OnBeginDrag(touch.Id, touch.ScreenPosition);
                    }

                    target.OnDrag(touch.Id, touch.ScreenPosition);
                    break;
                case PointerPhase.Ended when _pressed.Contains(touch.Id):
                    _pressed.Remove(touch.Id);
                    if (_dragging.Remove(touch.Id))
                    {
                        target.OnEndDrag(touch.Id, touch.ScreenPosition);
                    }

                    target.OnPointerUp(touch.Id, touch.ScreenPosition);
                    break;
            }
        }
    }

    /// <summary>Forgets every pointer, silently (the object was switched off).</summary>
    public void Clear()
    {
        _pressed.Clear();
        _dragging.Clear();
    }

    private static bool IsOver(SceneObject obj, Vector2 screenPosition) => ObjectHelpers.OverlapsPoint(obj, Sources.Screen.ScreenToWorld(screenPosition));
}
