using Quendry.Engine.Content;
using Quendry.Engine.Events;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>
/// Active once its sources have become Active in list order. A wrong activation breaks the attempt
/// (and starts a new one when it is the first entry); every judged activation is reported through
/// <see cref="OrderBrokenEvent"/>. Activations of <see cref="AnotherRoomTriggers"/> are always wrong.
/// </summary>
[LevelComponent]
public class OrderedMultiTrigger : MultipleProxyTrigger
{
    /// <summary>Triggers elsewhere whose activation breaks the order.</summary>
    public List<Trigger?> AnotherRoomTriggers = [];

    /// <summary>Ignore a repeated activation of the entry matched last (from the second entry on).</summary>
    public bool AllowRepetitions;

    private int _lastActivatedTriggerIndex = -1;

    /// <summary>Raised after every judged activation: true after a wrong step, false after a correct one.</summary>
    public CallbackList<bool> OrderBrokenEvent { get; } = new(nameof(OrderedMultiTrigger));

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (Trigger? trigger in AnotherRoomTriggers)
        {
            if (trigger is not null && !TriggersSet.Contains(trigger))
            {
                Listen(trigger.StateChangedEvent, isActive => OnTriggerStateChanged(trigger, isActive));
            }
        }

        _initialValue = false;
    }

    protected override void OnTriggerStateChanged(Trigger trigger, bool isActive)
    {
        if (!isActive || IsLocked || Triggers.Count == 0)
        {
            return;
        }

        if (AllowRepetitions && _lastActivatedTriggerIndex >= 1 && trigger == Triggers[_lastActivatedTriggerIndex])
        {
            return;
        }

        bool correct = trigger == Triggers[_lastActivatedTriggerIndex + 1];
        if (correct)
        {
            _lastActivatedTriggerIndex++;
            if (_lastActivatedTriggerIndex == Triggers.Count - 1)
            {
                ChangeValue(true, false);
                _lastActivatedTriggerIndex = -1;
            }
        }
        else
        {
            _lastActivatedTriggerIndex = -1;
            ChangeValue(false, false);
            if (trigger == Triggers[0])
            {
                _lastActivatedTriggerIndex = 0;
            }
        }

        OrderBrokenEvent.SafeInvoke(!correct);
    }
}
