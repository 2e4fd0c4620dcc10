using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.View.Buttons;

namespace Quendry.Controllers;

/// <summary>
/// The button-order puzzles of the running level: every press of an on-screen button is judged
/// against each registered order (one judgement per order, or one <see cref="CheckOrderResult.NotInOrder"/>
/// when none is registered), a completed order makes its trigger pulse, a wrong press breaks it. Lives
/// beside the game controller for the whole run; the first registration in another level drops the
/// orders of the one before.
/// </summary>
public class UiButtonsOrderController : Component
{
    private readonly Dictionary<string, TriggerState> _triggerStates = new(StringComparer.Ordinal);

    // Judged over a copy, so an order removed by a reaction to a completion leaves the walk valid.
    private readonly List<TriggerState> _judging = [];
    private string? _resetedLevelName;
    private string? _lastReportedId;
    private long _lastReportedFrame = -1;

    public CallbackList<string> OrderCompleted { get; } = new(nameof(UiButtonsOrderController));

    public CallbackList<string> OrderBroken { get; } = new(nameof(UiButtonsOrderController));

    public CallbackList<string, CheckOrderResult> ButtonStateChanged { get; } = new(nameof(UiButtonsOrderController));

    /// <summary>Registers (or restarts) an order for a trigger of the level.</summary>
    public virtual void Reset(string triggerId, IReadOnlyList<string>? order, string levelName)
    {
        ArgumentNullException.ThrowIfNull(triggerId);
        if (levelName != _resetedLevelName)
        {
            _triggerStates.Clear();
            _resetedLevelName = levelName;
        }

        if (!_triggerStates.TryGetValue(triggerId, out TriggerState? state))
        {
            state = new TriggerState(triggerId);
            _triggerStates[triggerId] = state;
        }

        state.ButtonsOrder = order is null ? null : [.. order];
        state.LastActivatedButtonIndex = -1;
    }

    public virtual void DisableTrigger(string triggerId) => _triggerStates.Remove(triggerId);

    public bool IsButtonInAnyTrigger(string buttonId)
    {
        foreach (TriggerState state in _triggerStates.Values)
        {
            if (state.ButtonsOrder?.Contains(buttonId) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A press of the button with this id, judged against every registered order.</summary>
    public virtual void OnButtonActivated(string buttonId)
    {
        ArgumentNullException.ThrowIfNull(buttonId);

        // A control has stand-ins (its key, its on-screen button, a gamepad); one press reported by two of them in a frame is one press.
        long frame = World?.Time.FrameCount ?? -1;
        if (frame >= 0 && frame == _lastReportedFrame && buttonId == _lastReportedId)
        {
            return;
        }

        _lastReportedId = buttonId;
        _lastReportedFrame = frame;
        if (_triggerStates.Count == 0)
        {
            ButtonStateChanged.SafeInvoke(buttonId, CheckOrderResult.NotInOrder);
            return;
        }

        _judging.Clear();
        _judging.AddRange(_triggerStates.Values);
        foreach (TriggerState state in _judging)
        {
            ButtonStateChanged.SafeInvoke(buttonId, Judge(state, buttonId));
        }

        _judging.Clear();
    }

    public void InvokeOrderCompleted(string triggerId) => OrderCompleted.SafeInvoke(triggerId);

    public void InvokeOrderBroken(string triggerId) => OrderBroken.SafeInvoke(triggerId);

    private CheckOrderResult Judge(TriggerState state, string buttonId)
    {
        if (state.ButtonsOrder is not { } order)
        {
            Logger.Error("Bad buttons order");
            return CheckOrderResult.NotInOrder;
        }

        if (!order.Contains(buttonId))
        {
            return CheckOrderResult.NotInOrder;
        }

        int next = state.LastActivatedButtonIndex + 1;
        if (next < order.Count && order[next] == buttonId)
        {
            state.LastActivatedButtonIndex = next;
            if (next < order.Count - 1)
            {
                return CheckOrderResult.Ok;
            }

            state.LastActivatedButtonIndex = -1;
            InvokeOrderCompleted(state.TriggerId);
            return CheckOrderResult.OrderCompleted;
        }

        // Out of turn: the attempt is over, and this press doesn't start the next one.
        state.LastActivatedButtonIndex = -1;
        InvokeOrderBroken(state.TriggerId);
        return CheckOrderResult.Wrong;
    }

    /// <summary>One registered order and how far the player has got in it.</summary>
    public sealed class TriggerState(string triggerId)
    {
        public string TriggerId { get; } = triggerId;

        public List<string>? ButtonsOrder { get; set; }

        /// <summary>The index of the last correct press; -1: no progress.</summary>
        public int LastActivatedButtonIndex { get; set; } = -1;
    }
}
