using Microsoft.Xna.Framework.Input;

namespace Quendry.Controllers.Input;

/// <summary>
/// The desktop's controller: Left and Right Arrow walk, Up Arrow jumps, Space (its going down) uses the
/// action activator, Backspace asks for a restart; each key is the one its action is bound to in
/// <see cref="Bindings"/>, and follows a rebinding at once. Steering is allowed while the component is enabled.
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

    private Keys _activatorKey;
    private Keys _restartKey;

    /// <summary>The keys of the actions; the game's bindings unless set before the component is created.</summary>
    public ControlBindings Bindings { get; set; } = ControlBindings.Current;

    /// <summary>Raised when the restart key goes down.</summary>
    public event Action? RestartRequested;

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

    /// <summary>The restart key went down.</summary>
    public virtual void OnRestartButtonClicked() => RestartRequested?.Invoke();

    protected override void OnCreate()
    {
        // The keys report the ids of the on-screen controls they stand for, so button-order puzzles play on the desktop.
        LeftButton = new KeyboardButtonController(this, Bindings.KeyOf(PlayerAction.Left)) { ButtonId = View.Layers.UiLevelControlLayer.LeftButtonId };
        RightButton = new KeyboardButtonController(this, Bindings.KeyOf(PlayerAction.Right)) { ButtonId = View.Layers.UiLevelControlLayer.RightButtonId };
        JumpButton = new KeyboardButtonController(this, Bindings.KeyOf(PlayerAction.Jump)) { ButtonId = View.Layers.UiLevelControlLayer.JumpButtonId };
        ListenToActionKeys();
    }

    /// <summary>Registers the activator and the restart keys of <see cref="Bindings"/> and follows their rebinding.</summary>
    protected void ListenToActionKeys()
    {
        _activatorKey = Bindings.KeyOf(PlayerAction.Action);
        _restartKey = Bindings.KeyOf(PlayerAction.Restart);
        AddListener(_activatorKey, OnActivatorButtonClicked, null);
        AddListener(_restartKey, OnRestartButtonClicked, null);
        Bindings.Changed += OnBindingsChanged;
    }

    protected override void OnDestroy()
    {
        Bindings.Changed -= OnBindingsChanged;
        base.OnDestroy();
    }

    private void OnBindingsChanged()
    {
        (LeftButton as KeyboardButtonController)?.Rebind(Bindings.KeyOf(PlayerAction.Left));
        (RightButton as KeyboardButtonController)?.Rebind(Bindings.KeyOf(PlayerAction.Right));
        (JumpButton as KeyboardButtonController)?.Rebind(Bindings.KeyOf(PlayerAction.Jump));
        RemoveListener(_activatorKey, OnActivatorButtonClicked, null);
        RemoveListener(_restartKey, OnRestartButtonClicked, null);
        _activatorKey = Bindings.KeyOf(PlayerAction.Action);
        _restartKey = Bindings.KeyOf(PlayerAction.Restart);
        AddListener(_activatorKey, OnActivatorButtonClicked, null);
        AddListener(_restartKey, OnRestartButtonClicked, null);
    }
}
