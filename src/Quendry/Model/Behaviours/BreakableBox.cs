using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Model.Behaviours;

/// <summary>
/// A crate that is gone once its trigger becomes Active. In a map the crate is a dynamic body that
/// breaks itself: the loader gives it a breakdown trigger that pulses at a blow above
/// <see cref="BreakingImpulse"/>, unless the map names another trigger.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Dynamic)]
public class BreakableBox : BehaviourByTrigger
{
    /// <summary>The blow that breaks a crate of a map, for the breakdown trigger the loader gives it.</summary>
    public float BreakingImpulse = 20f;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            Owner.SetActive(false);
        }
    }
}
