/*
 * Keeps the set of sources that are currently Active, seeded from their initial values and updated
 * on each change, and is Active while that set is not empty.
 */
using Quendry.Engine.Content;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Active while any source is Active.</summary>
[LevelComponent]
public class AnyTrigger : MultipleProxyTrigger
{
    private readonly HashSet<Trigger> _activeTriggers = [];

    protected override void OnCreate()
    {
        _initialValue = false;
        base.OnCreate();
    }

    protected override void ProcessTriggerInitValue(Trigger trigger, bool isActive)
    {
        if (isActive)
        {
            // One Active source is enough, so an Inactive one initialising later leaves this true.
            _initialValue = true;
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

        ChangeValue(_activeTriggers.Count > 0, false);
    }
}
