using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>Resets another trigger (<see cref="TriggerToReset"/>) to its initial value and count when the followed trigger becomes Active: a trap button that puts a lever back. The initial value is ignored.</summary>
[LevelComponent]
public class TriggerReset : TriggerControlBehaviour
{
    public Trigger? TriggerToReset;

    protected override void Act(Trigger trigger)
    {
        if (TriggerToReset is null)
        {
            return;
        }

        Logger.Info("Reset trigger " + TriggerToReset.Description + " by trigger " + Description);
        TriggerToReset.Reset();
    }
}
