using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using Quendry.Other;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Base of the components that make one trigger's value visible in the level. The trigger is the
/// one set in the map, or else a trigger on the same object. Subscribing in the creation hook means the
/// behaviour hears the initial value, since triggers initialise in the start phase.
/// </summary>
public abstract class BehaviourByTrigger : Component
{
    /// <summary>The trigger followed; a trigger on the same object when not set.</summary>
    public Trigger? Trigger;

    private Action<bool>? _inited;
    private Action<bool>? _changed;

    protected override void OnCreate()
    {
        Trigger ??= GetComponent<Trigger>();
        if (Trigger is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(BehaviourByTrigger)) + ". Trigger is null: " + Description);
            return;
        }

        _inited = OnTriggerInited;
        _changed = OnTriggerStateChanged;
        Trigger.InitedEvent.Add(_inited);
        Trigger.StateChangedEvent.Add(_changed);
    }

    /// <summary>The trigger initialised with <paramref name="isActive"/>.</summary>
    protected abstract void OnTriggerInited(bool isActive);

    /// <summary>The trigger changed to <paramref name="isActive"/>.</summary>
    protected abstract void OnTriggerStateChanged(bool isActive);

    /// <summary>No more initialisation notices (behaviours that handle the initial value once, or ignore it).</summary>
    protected void StopListeningToInit()
    {
        if (Trigger is not null && _inited is not null)
        {
            Trigger.InitedEvent.Remove(_inited);
            _inited = null;
        }
    }

    // A trigger of another object may outlive this one (the objects of a scene go in any order).
    protected override void OnDestroy() => StopListening();

    /// <summary>No more notices of the trigger at all (a behaviour that has done its work for good).</summary>
    protected void StopListening()
    {
        StopListeningToInit();
        if (Trigger is not null && _changed is not null)
        {
            Trigger.StateChangedEvent.Remove(_changed);
            _changed = null;
        }
    }
}
