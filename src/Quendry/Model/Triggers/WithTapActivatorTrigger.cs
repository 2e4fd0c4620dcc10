using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// A lever worked with the action button: flips on every use of the tap activator on its object. A
/// locked lever withdraws the activator, so its outline and the action button go away.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class WithTapActivatorTrigger : IndependentTrigger
{
    private ITapActivated? _tapActivated;

    protected override void OnCreate()
    {
        _tapActivated = GetComponent<ITapActivated>();
        if (_tapActivated is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(WithTapActivatorTrigger)) + ": TapActivated not found: " + Description);
        }
    }

    protected override void OnStart()
    {
        if (_tapActivated is not null)
        {
            _tapActivated.TriggeredAction = OnActivatorTriggered;
            _tapActivated.Active = true;
        }

        Init(InitialValue);
    }

    protected virtual void OnActivatorTriggered() => IsActive = !IsActive;

    protected override void OnLockedStateChanged(bool isLocked)
    {
        if (_tapActivated is not null)
        {
            _tapActivated.Active = !isLocked;
        }
    }
}
