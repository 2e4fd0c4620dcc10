using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Model.Triggers;

/// <summary>An area that turns Active when an accepted character enters and Inactive when one leaves; it does not count them.</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class PlayerEnterTrigger : IndependentInteractiveTrigger
{
    protected override void OnCreate() => InitialValue = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsInteractive(AreaBody.Of(other)))
        {
            IsActive = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsInteractive(AreaBody.Of(other)))
        {
            IsActive = false;
        }
    }
}
