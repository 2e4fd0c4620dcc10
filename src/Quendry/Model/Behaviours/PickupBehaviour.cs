namespace Quendry.Model.Behaviours;

/// <summary>A pickup collected when its trigger becomes Active: an Active start collects at once, Inactive does nothing.</summary>
public abstract class PickupBehaviour : BehaviourByTrigger
{
    /// <summary>Collects the pickup; it stops listening to its trigger.</summary>
    public abstract void Collect();

    protected override void OnTriggerInited(bool isActive)
    {
        if (isActive)
        {
            Collect();
        }
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            Collect();
        }
    }
}
