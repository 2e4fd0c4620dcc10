using Microsoft.Xna.Framework;
using Quendry.Engine;
using Quendry.Engine.Input;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>
/// Makes the pointer notices of one scene object from the frame's touch list: a pointer is over the
/// object while its world point lies on a collider of the object or of its children. Down is a pointer
/// that begins over it, enter and exit follow the pointer across it, up goes to the object holding
/// the pointer's press (see <see cref="PointerPresses"/>). A press the interface caught is not the
/// level's (<see cref="PointerRouting"/>). The touch list holds pressed pointers only, so every pointer
/// seen is a pressed one.
/// </summary>
internal sealed class ObjectPointerEvents
{
    private readonly List<int> _over = [];

    // Pointers that went down on the interface: theirs for the whole press, even sliding onto the object.
    private readonly List<int> _caught = [];

    /// <summary>Reads this frame's touches and raises the notices on the target.</summary>
    public void Update(Component owner, IPointerTarget target)
    {
        if (owner.World is not { } world)
        {
            return;
        }

        IReadOnlyList<Pointer> touches = world.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Pointer touch = touches[i];
            bool wasOver = _over.Contains(touch.Id);
            if (touch.Phase == PointerPhase.Began && !PointerRouting.ReachesLevel(world, touch.ScreenPosition))
            {
                _caught.Add(touch.Id);
            }

            if (_caught.Contains(touch.Id))
            {
                if (touch.Phase == PointerPhase.Ended)
                {
                    _caught.Remove(touch.Id);
                }

                continue;
            }

            if (touch.Phase == PointerPhase.Ended)
            {
                if (PointerPresses.Release(world, touch.Id, target))
                {
                    target.OnPointerUp(touch.Id);
                }

                if (wasOver)
                {
                    _over.Remove(touch.Id);
                    target.OnPointerExit(touch.Id);
                }

                continue;
            }

            bool isOver = IsOver(owner.Owner, touch.ScreenPosition);
            if (touch.Phase == PointerPhase.Began)
            {
                if (isOver)
                {
                    _over.Add(touch.Id);
                    PointerPresses.Press(world, touch.Id, target);
                    target.OnPointerEnter(touch.Id);
                    target.OnPointerDown(touch.Id);
                }
            }
            else if (isOver && !wasOver)
            {
                _over.Add(touch.Id);
                target.OnPointerEnter(touch.Id);
            }
            else if (!isOver && wasOver)
            {
                _over.Remove(touch.Id);
                target.OnPointerExit(touch.Id);
            }
        }
    }

    /// <summary>Makes the target the holder of the pointer's press, so that its release comes to it.</summary>
    public static void TakeOverPress(Component owner, int pointerId, IPointerTarget target)
    {
        if (owner.World is { } world)
        {
            PointerPresses.Press(world, pointerId, target);
        }
    }

    /// <summary>Forgets the pointers over the object and the presses it holds, silently.</summary>
    public void Clear(Component owner, IPointerTarget target)
    {
        _over.Clear();
        _caught.Clear();
        if (owner.World is GameWorld world)
        {
            PointerPresses.ReleaseAll(world, target);
        }
    }

    private static bool IsOver(SceneObject obj, Vector2 screenPosition) => ObjectHelpers.OverlapsPoint(obj, Sources.Screen.ScreenToWorld(screenPosition));
}
