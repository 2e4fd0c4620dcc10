/*
 * Starts Inactive and turns Active when the scaling behaviour raises its completion callback;
 * nothing here turns it back.
 */
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Other;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Becomes Active when <see cref="ScalingTrigger"/> finishes scaling.</summary>
[LevelComponent]
public class ScalingCompletedTrigger : Trigger
{
    /// <summary>The scaling behaviour whose end this trigger reports.</summary>
    [RequiredSetting]
    public IScalingCompletedSource? ScalingTrigger;

    protected override void OnCreate()
    {
        if (ScalingTrigger is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(ScalingCompletedTrigger)) + ": ScalingTrigger is null: " + Description);
            // With no source there is nothing to subscribe to, but OnStart still initialises the
            // trigger as Inactive.
            return;
        }

        ScalingTrigger.ScalingCompleted.Add(OnScalingCompleted);
    }

    protected override void OnStart() => Init(false);

    /// <summary>
    /// Leaves the source's list so that a destroyed trigger is not called back.
    /// </summary>
    protected override void OnDestroy() => ScalingTrigger?.ScalingCompleted.Remove(OnScalingCompleted);

    protected virtual void OnScalingCompleted() => ChangeValue(true, false);
}
