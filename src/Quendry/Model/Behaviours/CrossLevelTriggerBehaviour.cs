using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Behaviours;

/// <summary>Reports its trigger's value under <see cref="Id"/> to the run-long cross-level controller: its initial value and every change.</summary>
[LevelComponent]
public class CrossLevelTriggerBehaviour : BehaviourByTrigger
{
    /// <summary>The id the value is reported under; not empty.</summary>
    public string Id = string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (string.IsNullOrEmpty(Id))
        {
            Logger.Error("Invalid id: empty" + Description);
        }
    }

    protected override void OnTriggerInited(bool isActive) => Report(isActive);

    protected override void OnTriggerStateChanged(bool isActive) => Report(isActive);

    private void Report(bool isActive) => Signals.Sources.Game.CrossLevelTriggerController?.TriggerStateChanged(Id, isActive);
}
