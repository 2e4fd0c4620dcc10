using Quendry.Controllers;
using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>A UI button with its identity in the button-order puzzle.</summary>
public class UiOrderedButtonBase : UiButton
{
    /// <summary>The id the button reports when it is pressed ("left", "right", "jump", "pause", "hint", ...).</summary>
    public string ButtonId = string.Empty;

    private UiButtonsOrderController? _orderController;
    private bool _isOrderControllerLookedUp;

    /// <summary>
    /// The run's button-order controller, looked up (never made) at the first press: the buttons are
    /// built before a level registers any order, and a button outside a running game has none.
    /// </summary>
    protected UiButtonsOrderController? OrderController
    {
        get
        {
            if (!_isOrderControllerLookedUp && World is { } world)
            {
                _isOrderControllerLookedUp = true;
                _orderController = world.Scenes.FindFirst<GameController>(includeInactive: true)?.UiButtonsController;
                if (_orderController is not null)
                {
                    OnOrderControllerFound(_orderController);
                }
            }

            return _orderController;
        }
    }

    /// <summary>The controller when it has been looked up and found; never looks it up.</summary>
    protected UiButtonsOrderController? OrderControllerIfFound => _orderController;

    /// <summary>Called once, when the controller is first found.</summary>
    protected virtual void OnOrderControllerFound(UiButtonsOrderController controller)
    {
    }
}
