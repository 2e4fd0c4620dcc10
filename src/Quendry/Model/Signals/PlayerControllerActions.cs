using Quendry.Controllers.Input;

namespace Quendry.Model.Signals;

/// <summary>The action activator of a player controller as the action button that level objects offer their actions on.</summary>
public sealed class PlayerControllerActions(IPlayerController controller) : IActionActivatorSource
{
    public IPlayerController Controller { get; } = controller ?? throw new ArgumentNullException(nameof(controller));

    public void AddActionActivator(Action action) => Controller.ActionActivator += action;

    public void RemoveActionActivator(Action action) => Controller.ActionActivator -= action;
}
