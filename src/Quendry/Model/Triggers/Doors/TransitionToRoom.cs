using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// One end of a passage between two rooms: it moves a body to its paired end in the other room and,
/// for a character of the mask, makes that room current (the camera follows). It pulses on every passage.
/// </summary>
public abstract class TransitionToRoom : IndependentInteractiveTrigger
{
    /// <summary>The room this end belongs to.</summary>
    public Room? ThisRoom;

    /// <summary>The paired end in the destination room; none: the passage does nothing.</summary>
    public TransitionToRoom? NextRoomEnter;

    /// <summary>How far past the paired end's centre a body lands, in multiples of its distance from this end's centre.</summary>
    public virtual float Offset => 2f;

    protected override void OnCreate() => InitialValue = false;

    /// <summary>Makes <paramref name="onActivated"/> the action of the object's tap activator, for the ends used with the action button; null (logged) without one.</summary>
    protected ITapActivated? UseTapActivator(Action onActivated)
    {
        if (GetComponent<ITapActivated>() is not { } tap)
        {
            Logger.Error(MessagePrefix.Of(GetType().Name, "OnStart") + ": TapActivated not found: " + Description);
            return null;
        }

        tap.TriggeredAction = onActivated;
        return tap;
    }

    /// <summary>Where a body lands relative to the paired end: its position along the passage kept, its depth across it mirrored and scaled by <see cref="Offset"/>.</summary>
    public virtual Vector2 GetNextRoomEnterOffset(SceneObject obj, bool isVerticalTransition)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Vector2 d = Transform.Position - obj.Transform.Position;
        return isVerticalTransition ? new Vector2(-d.X, d.Y * Offset) : new Vector2(d.X * Offset, -d.Y);
    }

    public void DoTransition(SceneObject? obj, bool isVerticalTransition)
    {
        if (obj is null)
        {
            Logger.Error("TransitionToRoom.DoTransition: obj is null for " + Description);
            return;
        }

        if (NextRoomEnter is null)
        {
            return;
        }

        obj.Transform.Position = NextRoomEnter.Transform.Position + GetNextRoomEnterOffset(obj, isVerticalTransition);
        if (IsInteractive(obj))
        {
            (Owner.GetComponentInParent<LevelBase>() ?? Controllers.GameController.Instance?.CurrentLevel)?.SetCurrentRoom(NextRoomEnter.ThisRoom);
        }
        else if (NextRoomEnter.ThisRoom is { } room)
        {
            obj.SetParent(room.Owner, keepWorldPosition: true);
        }

        IsActive = true;
        IsActive = false;
    }
}
