namespace Quendry.Model.Behaviours;

/// <summary>
/// The common part of the behaviours that lock, unlock or reset a trigger: they ignore the initial
/// value and act each time their trigger becomes Active, inside its announcement, so the forced change
/// they make is nested in it.
/// </summary>
public abstract class TriggerControlBehaviour : BehaviourByTrigger
{
    protected override void OnCreate()
    {
        base.OnCreate();
        StopListeningToInit();
    }

    protected sealed override void OnTriggerInited(bool isActive)
    {
    }

    protected sealed override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive && Trigger is not null)
        {
            Act(Trigger);
        }
    }

    /// <summary>What the behaviour does when <paramref name="trigger"/> has become Active.</summary>
    protected abstract void Act(Triggers.Trigger trigger);
}
