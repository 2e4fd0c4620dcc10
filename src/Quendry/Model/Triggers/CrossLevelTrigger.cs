using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>Pulses once at start when the states reported from other levels meet the cross-level condition.</summary>
[LevelComponent]
public class CrossLevelTrigger : IndependentTrigger
{
    protected override void OnStart()
    {
        Init(InitialValue);
        if (Sources.Game.CrossLevelTriggerController is not { } controller)
        {
            return;
        }

        controller.EnableTrigger();
        if (controller.IsTriggerActive())
        {
            Logger.Info("CrossLevelTrigger activated");
            IsActive = true;
            IsActive = false;
        }
    }
}
