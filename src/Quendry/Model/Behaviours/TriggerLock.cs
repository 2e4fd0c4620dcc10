using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Locks the trigger it follows when that trigger becomes Active, forcing it to
/// <see cref="IsTriggerActive"/>: a lever that stays where it was pulled. The lock holds against every
/// ordinary change until the trigger is unlocked or reset. The initial value is ignored.
/// </summary>
[LevelComponent]
public class TriggerLock : BehaviourByTrigger
{
    /// <summary>The value the trigger is held at.</summary>
    public bool IsTriggerActive = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        StopListeningToInit();
    }

    protected override void OnTriggerInited(bool isActive)
    {
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive || Trigger is null)
        {
            return;
        }

        Logger.Info("Lock trigger " + Trigger.Description + " by trigger " + Description);
        Trigger.Lock(IsTriggerActive);
    }
}
