using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>Unlocks the trigger it follows when that trigger becomes Active, forcing it to <see cref="IsTriggerActive"/> and clearing its count. The initial value is ignored.</summary>
[LevelComponent]
public class TriggerUnlock : TriggerControlBehaviour
{
    /// <summary>The value the trigger is given as it is unlocked.</summary>
    public bool IsTriggerActive = true;

    protected override void Act(Trigger trigger)
    {
        Logger.Info("Unlock trigger " + trigger.Description + " by trigger " + Description);
        trigger.Unlock(IsTriggerActive);
    }
}
