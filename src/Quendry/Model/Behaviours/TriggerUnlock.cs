using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Behaviours;

/// <summary>Unlocks the trigger it follows when that trigger becomes Active, forcing it to <see cref="IsTriggerActive"/> and clearing its count. The initial value is ignored.</summary>
[LevelComponent]
public class TriggerUnlock : BehaviourByTrigger
{
    /// <summary>The value the trigger is given as it is unlocked.</summary>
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

        Logger.Info("Unlock trigger " + Trigger.Description + " by trigger " + Description);
        Trigger.Unlock(IsTriggerActive);
    }
}
