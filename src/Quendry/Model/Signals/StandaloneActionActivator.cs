using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Model.Signals;

/// <summary>
/// The action button of a run without a level control layer (tests, the desktop until the player
/// controllers exist): counts the offers as the touch controller does, shows its button while there is
/// one, and runs the offered actions when <see cref="OnActivatorClicked"/> is called.
/// </summary>
public class StandaloneActionActivator : IActionActivatorSource
{
    private readonly CallbackList _actionActivator = new(nameof(StandaloneActionActivator));
    private int _listenersCount;

    /// <summary>The number of actions currently offered.</summary>
    public int ListenersCount => _listenersCount;

    /// <summary>Whether the on-screen action button would be shown.</summary>
    public bool IsActivatorShown => _listenersCount > 0;

    public virtual void AddActionActivator(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listenersCount++;
        _actionActivator.Add(action);
    }

    public virtual void RemoveActionActivator(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_listenersCount == 0)
        {
            Logger.Warning(CallbackList.UnsubscribeWarning(action, null));
            return;
        }

        _listenersCount--;
        _actionActivator.Remove(action);
    }

    /// <summary>The player used the action button: runs every offered action.</summary>
    public virtual void OnActivatorClicked() => _actionActivator.SafeInvoke();
}
