using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>
/// A button whose normal click is decided by the button-order puzzle: a click is stored and reported
/// with <see cref="UiOrderedButtonBase.ButtonId"/>, and the answer for this id runs the click or not.
/// While the game has no order controller every id is out of every order, so the click runs at once.
/// </summary>
public class OrderedUiButton : UiOrderedButtonBase
{
    /// <summary>When set, a press in the right order does not run the normal click.</summary>
    public bool IsActionDisabled;

    private PointerEventData? _lastPointerEventData;

    /// <summary>Receives the ids of pressed buttons; none: no puzzle is running.</summary>
    public Action<string>? ButtonActivated { get; set; }

    public override void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsInteractable())
        {
            return;
        }

        _lastPointerEventData = eventData;
        if (ButtonActivated is { } report)
        {
            report(ButtonId);
        }
        else
        {
            UpdateState(CheckOrderResult.NotInOrder, isButtonInAnyTrigger: false);
        }
    }

    /// <summary>The controller's answer for this button's id.</summary>
    public virtual void UpdateState(CheckOrderResult state, bool isButtonInAnyTrigger)
    {
        bool run = state switch
        {
            CheckOrderResult.Ok or CheckOrderResult.OrderCompleted => !IsActionDisabled && isButtonInAnyTrigger,
            _ => true,
        };
        if (run && _lastPointerEventData is { } data)
        {
            base.OnPointerClick(data);
        }
    }
}
