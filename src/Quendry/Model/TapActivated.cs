using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Model;

/// <summary>
/// Offers the action button while an accepted character stands in its area, and shows its outline
/// and a key cap naming the action key (<see cref="View.ActionPrompt"/>) meanwhile. The action (<see cref="TriggeredAction"/>) is what the lever or door on the object does.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class TapActivated : InteractiveBehaviour, ITapActivated
{
    /// <summary>Shown while the action is offered.</summary>
    public SceneObject? ObjectOutline;

    private bool _active = true;
    private Action? _action;
    private IActionActivatorSource? _playerController;
    private bool _subscribed;
    private int _enteredObjectCount;
    private View.ActionPrompt? _prompt;

    /// <summary>While false the action is not offered, even with a character inside.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            if (_enteredObjectCount > 0)
            {
                if (value)
                {
                    Offer();
                }
                else
                {
                    Withdraw();
                }
            }
        }
    }

    /// <summary>Run when the player uses the action button at the object.</summary>
    public Action? TriggeredAction
    {
        get => _action;
        set => _action = value;
    }

    /// <summary>Whether the action is offered to the controller now.</summary>
    public bool IsSubscribed => _subscribed;

    protected override void OnCreate()
    {
        _playerController = ActionButton.For(World);
        ObjectOutline?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsInteractive(BodyObjectOf(other)))
        {
            return;
        }

        // Offered when the first accepted character comes in, withdrawn when the last one leaves: a
        // second character inside neither adds the action again nor takes it away by leaving.
        _enteredObjectCount++;
        if (_active && _enteredObjectCount == 1)
        {
            Offer();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsInteractive(BodyObjectOf(other)))
        {
            return;
        }

        if (_enteredObjectCount == 0)
        {
            return;
        }

        _enteredObjectCount--;
        if (_active && _enteredObjectCount == 0)
        {
            Withdraw();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _subscribed = false;
            _playerController?.RemoveActionActivator(RunAction);
        }
    }

    protected virtual void Offer()
    {
        // One offer per object: a second character entering does not add the action twice.
        if (!_subscribed)
        {
            _playerController?.AddActionActivator(RunAction);
            _subscribed = true;
        }

        ObjectOutline?.SetActive(true);

        // Made at the first offer: most objects are never stood at.
        (_prompt ??= View.ActionPrompt.AddTo(Owner)).Show();
    }

    protected virtual void Withdraw()
    {
        if (_subscribed)
        {
            _playerController?.RemoveActionActivator(RunAction);
            _subscribed = false;
        }

        ObjectOutline?.SetActive(false);
        _prompt?.Hide();
    }

    // The controller keeps this method, so an action set after the offer still runs.
    private void RunAction() => _action?.Invoke();
}
