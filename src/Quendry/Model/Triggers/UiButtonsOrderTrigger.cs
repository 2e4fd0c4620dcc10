using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Model.Levels;

namespace Quendry.Model.Triggers;

/// <summary>
/// Pulses when the game's own on-screen buttons are pressed in <see cref="UiButtonNames"/>' order
/// (button ids such as "left", "jump", "pause", "hint"); a wrong press turns it Inactive. Its object's
/// name identifies the order, so it must be unique among the orders of a level.
/// </summary>
[LevelComponent]
public class UiButtonsOrderTrigger : IndependentTrigger
{
    public List<string> UiButtonNames = [];

    private string _triggerId = string.Empty;
    private UiButtonsOrderController? _controller;

    protected override void OnCreate()
    {
        _triggerId = Owner.Name;
        InitialValue = false;
        _controller = GameController.Instance?.UiButtonsController;
        if (_controller is null)
        {
            return;
        }

        string level = (Owner.GetComponentInParent<LevelBase>() ?? GameController.Instance?.CurrentLevel)?.Name ?? Owner.Scene?.Name ?? string.Empty;
        _controller.Reset(_triggerId, UiButtonNames, level);
        _controller.OrderCompleted.Add(OnOrderCompleted);
        _controller.OrderBroken.Add(OnOrderBroken);
    }

    /// <summary>Switched off or unloaded: the order is forgotten for the rest of the level.</summary>
    protected override void OnDisable()
    {
        if (_controller is null)
        {
            return;
        }

        _controller.OrderCompleted.Remove(OnOrderCompleted);
        _controller.OrderBroken.Remove(OnOrderBroken);
        _controller.DisableTrigger(_triggerId);
        _controller = null;
    }

    private void OnOrderCompleted(string triggerId)
    {
        if (triggerId == _triggerId)
        {
            IsActive = true;
            IsActive = false;
        }
    }

    private void OnOrderBroken(string triggerId)
    {
        if (triggerId == _triggerId)
        {
            IsActive = false;
        }
    }
}
