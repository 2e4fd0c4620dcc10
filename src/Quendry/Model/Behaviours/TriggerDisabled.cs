using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>Hides its object while the trigger is Active and shows it while Inactive; the initial value counts as a change.</summary>
[LevelComponent(Collider = ShapeCollider.Solid)]
public class TriggerDisabled : BehaviourByTrigger
{
    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive) => Owner.SetActive(!isActive);
}
