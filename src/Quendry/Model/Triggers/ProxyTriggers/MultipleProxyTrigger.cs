using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Other;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>
/// A trigger that combines a list of sources. It hears their changes from its creation on and
/// initialises once every distinct source has initialised, with the value its subclass built
/// from the sources' initial values.
/// </summary>
public abstract class MultipleProxyTrigger : Trigger
{
    /// <summary>The sources, in order; a trigger may appear more than once.</summary>
    public List<Trigger?> Triggers = [];

    /// <summary>The value to initialise with, built while the sources initialise.</summary>
#pragma warning disable CA1051, IDE1006 // Subclasses build it; the name is the one the game's data knows.
    protected bool _initialValue;
#pragma warning restore CA1051, IDE1006

    private readonly HashSet<Trigger> _triggersSet = [];
    private readonly List<Trigger> _distinctTriggers = [];
    private readonly HashSet<Trigger> _initedTriggers = [];
    private readonly List<(CallbackList<bool> List, Action<bool> Callback)> _subscriptions = [];

    /// <summary>The distinct usable sources.</summary>
    public IReadOnlySet<Trigger> TriggersSet => _triggersSet;

    /// <summary>The distinct usable sources in the order of their first entry.</summary>
    protected IReadOnlyList<Trigger> DistinctTriggers => _distinctTriggers;

    protected override void OnCreate()
    {
        string prefix = MessagePrefix.Create(nameof(MultipleProxyTrigger));
        foreach (Trigger? trigger in Triggers)
        {
            if (trigger is null)
            {
                Logger.Error(prefix + " trigger is null ");
                continue;
            }

            if (trigger.UsageCount == 0)
            {
                Logger.Error(prefix + " for multitrigger  " + Description + " with UsageCount=0: " + trigger.Description);
            }

            if (_triggersSet.Add(trigger))
            {
                _distinctTriggers.Add(trigger);
            }
        }

        foreach (Trigger source in _distinctTriggers)
        {
            Listen(source.InitedEvent, isActive => OnTriggerInited(source, isActive));
            Listen(source.StateChangedEvent, isActive => OnTriggerStateChanged(source, isActive));
        }
    }

    /// <summary>Subscribes to a trigger's list until this trigger is destroyed.</summary>
    protected void Listen(CallbackList<bool> list, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(callback);
        _subscriptions.Add((list, callback));
    }

    // A proxy removed before its sources must not be called back by them.
    protected override void OnDestroy()
    {
        foreach ((CallbackList<bool> list, Action<bool> callback) in _subscriptions)
        {
            list.Remove(callback);
        }

        _subscriptions.Clear();
    }

    /// <summary>A source initialised; the last one to do so initialises this trigger.</summary>
    protected void OnTriggerInited(Trigger trigger, bool isActive)
    {
        _initedTriggers.Add(trigger);
        ProcessTriggerInitValue(trigger, isActive);
        if (_initedTriggers.Count == _triggersSet.Count)
        {
            Init(_initialValue);
        }
    }

    /// <summary>Takes a source's initial value into <see cref="_initialValue"/>.</summary>
    protected virtual void ProcessTriggerInitValue(Trigger trigger, bool isActive)
    {
    }

    /// <summary>A source (or another trigger the subclass listens to) changed.</summary>
    protected virtual void OnTriggerStateChanged(Trigger trigger, bool isActive)
    {
    }
}
