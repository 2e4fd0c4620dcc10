using Quendry.Controllers;
using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>
/// A button whose normal click is decided by the button-order puzzle: a click is stored and reported
/// with <see cref="UiOrderedButtonBase.ButtonId"/> to the run's order controller, and its judgement for
/// this id runs the click or not. Without a controller every id is out of every order, so the click
/// runs at once.
/// </summary>
public class OrderedUiButton : UiOrderedButtonBase
{
    /// <summary>When set, a press in the right order does not run the normal click.</summary>
    public bool IsActionDisabled;

    private PointerEventData? _lastPointerEventData;

    /// <summary>Receives the ids of pressed buttons instead of the run's order controller (tests); none: the controller's.</summary>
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
        else if (OrderController is { } controller)
        {
            controller.OnButtonActivated(ButtonId);
        }
        else
        {
            UpdateState(CheckOrderResult.NotInOrder, isButtonInAnyTrigger: false);
        }
    }

    protected override void OnOrderControllerFound(UiButtonsOrderController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.ButtonStateChanged.Add(OnButtonStateChanged);
    }

    protected override void OnDestroy()
    {
        if (OrderControllerIfFound is { } controller)
        {
            controller.ButtonStateChanged.Remove(OnButtonStateChanged);
        }

        base.OnDestroy();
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

    private void OnButtonStateChanged(string buttonId, CheckOrderResult result)
    {
        if (buttonId == ButtonId && OrderControllerIfFound is { } controller)
        {
            UpdateState(result, controller.IsButtonInAnyTrigger(buttonId));
        }
    }
}
