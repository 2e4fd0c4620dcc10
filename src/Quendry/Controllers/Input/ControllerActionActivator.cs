using Quendry.Model.Seams;

namespace Quendry.Controllers.Input;

/// <summary>The level objects' offers of an action go to the player controller's action activator.</summary>
public sealed class ControllerActionActivator(IPlayerController controller) : IActionActivatorSource
{
    public IPlayerController Controller { get; } = controller ?? throw new ArgumentNullException(nameof(controller));

    public void AddActionActivator(Action action) => Controller.ActionActivator += action;

    public void RemoveActionActivator(Action action) => Controller.ActionActivator -= action;
}
