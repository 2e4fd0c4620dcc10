/*
 * Subscribes at start to the current level's transformation signal and, when the reported type
 * equals the subclass's PulseType, raises and drops IsActive within the same call, so the trigger
 * rests inactive between pulses.
 */
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>Pulses each time the current level's active character becomes the kind <see cref="PulseType"/>.</summary>
public abstract class ActivePlayerTransformedTrigger : IndependentTrigger
{
    private ILevelSignals? _level;

    /// <summary>The kind of character whose arrival this trigger signals.</summary>
    protected abstract PlayerType PulseType { get; }

    protected override void OnCreate() => InitialValue = false;

    protected override void OnStart()
    {
        Init(false);
        _level = Sources.Game.CurrentLevel;
        if (_level is null)
        {
            Logger.Error(MessagePrefix.Of(GetType().Name, "OnStart") + ": no current level: " + Description);
            return;
        }

        _level.ActivePlayerTransformed.Add(OnActivePlayerTransformed);
    }

    protected override void OnDestroy()
    {
        // Uses the level kept by OnStart, not a fresh lookup, so the handler leaves the list it
        // joined even if the current level has changed; with no level at start, nothing is
        // removed.
        _level?.ActivePlayerTransformed.Remove(OnActivePlayerTransformed);
        _level = null;
    }

    protected virtual void OnActivePlayerTransformed(PlayerType type)
    {
        if (type == PulseType)
        {
            IsActive = true;
            IsActive = false;
        }
    }
}
