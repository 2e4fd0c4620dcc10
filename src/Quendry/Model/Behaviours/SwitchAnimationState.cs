using Quendry.Engine.Animation;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using Quendry.Other;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Plays animations from several triggers: each record names a trigger and the animation trigger
/// parameter it fires when it becomes Active (a banner that waves left for one lever and right for
/// another). Going Inactive does nothing, and initial values are not played. A record with
/// <see cref="AnimationStateRecord.WaitEnd"/> lets the clip started last play to its end before it fires.
/// </summary>
[LevelComponent]
public class SwitchAnimationState : Component
{
    public List<AnimationStateRecord> States = [];

    private readonly Dictionary<Trigger, AnimationStateRecord> _states = [];
    private readonly List<(Trigger Trigger, Action<bool> Handler)> _subscriptions = [];
    private Animator? _animator;
    private double _ignoreUntil;

    protected override void OnCreate()
    {
        foreach (AnimationStateRecord record in States)
        {
            if (record is null)
            {
                continue;
            }

            if (record.Trigger is not { } trigger)
            {
                Logger.Error(MessagePrefix.Create(nameof(SwitchAnimationState)) + " trigger is null: " + Description + " for state " + record.Name);
                return;
            }

            if (!_states.TryAdd(trigger, record))
            {
                Logger.Error(MessagePrefix.Create(nameof(SwitchAnimationState)) + " " + Description + " Duplicate trigger: " + trigger.Description);
                _states.Clear();
                return;
            }
        }

        foreach (Trigger trigger in _states.Keys)
        {
            Action<bool> handler = isActive => OnTriggerStateChanged(trigger, isActive);
            trigger.StateChangedEvent.Add(handler);
            _subscriptions.Add((trigger, handler));
        }

        _animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(SwitchAnimationState)) + ": " + nameof(Animator) + " is null: " + Description);
        }
    }

    protected override void OnDestroy()
    {
        foreach ((Trigger trigger, Action<bool> handler) in _subscriptions)
        {
            trigger.StateChangedEvent.Remove(handler);
        }

        _subscriptions.Clear();
    }

    /// <summary>A trigger of the records changed.</summary>
    public void OnTriggerStateChanged(Trigger trigger, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (!isActive)
        {
            return;
        }

        if (!_states.TryGetValue(trigger, out AnimationStateRecord? record))
        {
            Logger.Error("SwitchAnimationState.OnTriggerStateChanged: " + Description + " Bad trigger: " + trigger.Description);
            return;
        }

        double now = LiveWorld.Time.Time;
        if (record.WaitEnd && now < _ignoreUntil)
        {
            return;
        }

        if (_animator is null || !_animator.HasParameter(record.Name))
        {
            Logger.Error("Can't play animation '" + record.Name + "' for object: " + Description + ": " + (_animator is null ? "no animation state machine" : "no parameter \"" + record.Name + "\""));
            return;
        }

        _animator.SetTrigger(record.Name);
        if (_animator.CurrentState is { } state)
        {
            _ignoreUntil = now + state.Clip.Length;
        }
    }
}
