using Microsoft.Xna.Framework.Input;

namespace Quendry.Controllers.Input;

/// <summary>
/// The desktop's controller: Left and Right Arrow walk, Up Arrow jumps, Space (its going down) uses the
/// action activator. Steering is allowed while the component is enabled.
/// </summary>
public class KeyboardPlayerController : KeyboardController, IPlayerController
{
    public const Keys LeftKey = Keys.Left;
    public const Keys RightKey = Keys.Right;
    public const Keys JumpKey = Keys.Up;
    public const Keys ActivatorKey = Keys.Space;

    // A delegate is replaced as a whole on every change, so a callback that unsubscribes while the
    // activator runs does not disturb the run; removing one that never subscribed is no error here.
    private Action? _actionActivator;

    public IPressAndHoldButton LeftButton { get; protected set; } = null!;

    public IPressAndHoldButton RightButton { get; protected set; } = null!;

    public IPressAndHoldButton JumpButton { get; protected set; } = null!;

    public virtual event Action ActionActivator
    {
        add => _actionActivator += value;
        remove => _actionActivator -= value;
    }

    public virtual bool IsPlayerControllerEnabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>Space went down: the action activator.</summary>
    public virtual void OnActivatorButtonClicked() => _actionActivator?.Invoke();

    protected override void OnCreate()
    {
        LeftButton = new KeyboardButtonController(this, LeftKey);
        RightButton = new KeyboardButtonController(this, RightKey);
        JumpButton = new KeyboardButtonController(this, JumpKey);
        AddListener(ActivatorKey, OnActivatorButtonClicked, null);
    }
}
