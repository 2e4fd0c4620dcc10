namespace Quendry.Model.Signals;

/// <summary>
/// The action button of the level's player controller: level objects offer an action while a
/// character stands at them and withdraw it when it leaves. The controller shows its on-screen button
/// while at least one action is offered and runs the offered actions when the player uses it.
/// </summary>
public interface IActionActivatorSource
{
    /// <summary>Offers the action (a subscription of the controller's action activator).</summary>
    void AddActionActivator(Action action);

    /// <summary>Withdraws an offered action.</summary>
    void RemoveActionActivator(Action action);
}
