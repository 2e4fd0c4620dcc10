using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>Resets another trigger (<see cref="TriggerToReset"/>) to its initial value and count when the followed trigger becomes Active: a button that frees a locked lever. The initial value is ignored.</summary>
[LevelComponent]
public class TriggerReset : BehaviourByTrigger
{
    public Trigger? TriggerToReset;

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
        if (!isActive || TriggerToReset is null)
        {
            return;
        }

        Logger.Info("Reset trigger " + TriggerToReset.Description + " by trigger " + Description);
        TriggerToReset.Reset();
    }
}
