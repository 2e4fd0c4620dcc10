using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Events;

namespace Quendry.Controllers.Input;

/// <summary>
/// The desktop's controller: Left and Right Arrow walk, Up Arrow jumps, Space uses the action
/// activator (and jumps while no object offers the action). Steering is allowed while the component
/// is enabled.
/// </summary>
public class KeyboardPlayerController : KeyboardController, IPlayerController
{
    public const Keys LeftKey = Keys.Left;
    public const Keys RightKey = Keys.Right;
    public const Keys JumpKey = Keys.Up;
    public const Keys ActivatorKey = Keys.Space;

    private readonly CallbackList _actionActivator = new(nameof(KeyboardPlayerController));

    public IPressAndHoldButton LeftButton { get; protected set; } = null!;

    public IPressAndHoldButton RightButton { get; protected set; } = null!;

    public IPressAndHoldButton JumpButton { get; protected set; } = null!;

    public virtual event Action ActionActivator
    {
        add => _actionActivator.Add(value);
        remove => _actionActivator.Remove(value);
    }

    public virtual bool IsPlayerControllerEnabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>Whether some object offers the action now; while none does, Space jumps.</summary>
    public virtual bool IsActionOffered => !_actionActivator.IsEmpty;

    /// <summary>Space went down: the action activator.</summary>
    public virtual void OnActivatorButtonClicked() => _actionActivator.SafeInvoke();

    protected override void OnCreate()
    {
        LeftButton = new KeyboardButtonController(this, LeftKey);
        RightButton = new KeyboardButtonController(this, RightKey);
        JumpButton = new KeyboardJumpButtonController(this, JumpKey, ActivatorKey, () => !IsActionOffered);
        AddListener(ActivatorKey, OnActivatorButtonClicked, null);
    }
}
