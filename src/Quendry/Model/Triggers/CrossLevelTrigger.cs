using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Seams;

namespace Quendry.Model.Triggers;

/// <summary>Pulses once at start when the states reported from other levels meet the cross-level condition.</summary>
[LevelComponent]
public class CrossLevelTrigger : IndependentTrigger
{
    protected override void OnStart()
    {
        Init(InitialValue);
        ICrossLevelTriggerController controller = Sources.Game.CrossLevelTriggerController;
        controller.EnableTrigger();
        if (controller.IsTriggerActive())
        {
            Logger.Info("CrossLevelTrigger activated");
            IsActive = true;
            IsActive = false;
        }
    }
}
