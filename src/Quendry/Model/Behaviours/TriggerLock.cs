using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Locks the trigger it follows when that trigger becomes Active, forcing it to
/// <see cref="IsTriggerActive"/>: a lever that stays where it was pulled. The lock holds against every
/// ordinary change until the trigger is unlocked or reset. The initial value is ignored.
/// </summary>
[LevelComponent]
public class TriggerLock : TriggerControlBehaviour
{
    /// <summary>The value the trigger is held at.</summary>
    public bool IsTriggerActive = true;

    protected override void Act(Trigger trigger)
    {
        Logger.Info("Lock trigger " + trigger.Description + " by trigger " + Description);
        trigger.Lock(IsTriggerActive);
    }
}
