using Quendry.Controllers.Input;
using Quendry.Engine.Events;
using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>
/// An on-screen hold control: pressed on pointer-down (and on pointer-enter while a finger or the
/// mouse button is down, so that a finger sliding onto it presses it), released on pointer-up,
/// pointer-exit, when it turns non-interactable and when it is disabled. Each change runs the
/// matching callback given to <see cref="Init"/>.
/// </summary>
public class PressAndHoldButton : UiOrderedButtonBase, IPressAndHoldButton
{
    private bool _isButtonPressed;
    private Action? _onDownAction;
    private Action? _onUpAction;

    /// <summary>Raised with <see cref="UiOrderedButtonBase.ButtonId"/> on every press (the button-order puzzle listens).</summary>
    public CallbackList<string> Activated { get; } = new(nameof(PressAndHoldButton));

    public bool IsButtonPressed
    {
        get => _isButtonPressed;
        private set
        {
            if (value == _isButtonPressed)
            {
                return;
            }

            _isButtonPressed = value;
            if (value)
            {
                _onDownAction?.Invoke();
                Activated.SafeInvoke(ButtonId);
                OrderController?.OnButtonActivated(ButtonId);
            }
            else
            {
                _onUpAction?.Invoke();
            }
        }
    }

    public void Init(Action? onDownAction, Action? onUpAction)
    {
        _onDownAction = onDownAction;
        _onUpAction = onUpAction;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            IsButtonPressed = true;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        IsButtonPressed = false;
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (IsInteractable() && IsPointerHeld(eventData))
        {
            IsButtonPressed = true;
        }
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        OnPointerUp(eventData);
    }

    /// <summary>Whether the pointer that entered is down: every touch of the touch list is (the mouse is finger 0).</summary>
    protected virtual bool IsPointerHeld(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        return World is { } world
            && world.Input.TryGetPointer(eventData.PointerId, out Engine.Input.Pointer pointer)
            && pointer.Phase != Engine.Input.PointerPhase.Ended;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_isButtonPressed && !IsInteractable())
        {
            IsButtonPressed = false;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsButtonPressed = false;
    }
}
