/*
 * Collects the sources that are Active and compares their number with that of the distinct
 * sources, so a source listed twice counts once.
 */
using Quendry.Engine.Content;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Active while every distinct source is Active.</summary>
[LevelComponent]
public class MultiTrigger : MultipleProxyTrigger
{
    private readonly HashSet<Trigger> _activeTriggers = [];

    protected override void OnCreate()
    {
        // Starts true because the initial values are combined with AND: one Inactive source turns
        // it false for good.
        _initialValue = true;
        base.OnCreate();
    }

    protected override void ProcessTriggerInitValue(Trigger trigger, bool isActive)
    {
        _initialValue = _initialValue && isActive;
        if (isActive)
        {
            _activeTriggers.Add(trigger);
        }
    }

    protected override void OnTriggerStateChanged(Trigger trigger, bool isActive)
    {
        if (isActive)
        {
            _activeTriggers.Add(trigger);
        }
        else
        {
            _activeTriggers.Remove(trigger);
        }

        ChangeValue(_activeTriggers.Count == TriggersSet.Count, false);
    }
}
