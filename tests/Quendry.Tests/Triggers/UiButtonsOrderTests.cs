using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Triggers;
using Quendry.Tests.Controllers;
using Quendry.View.Buttons;

namespace Quendry.Tests.Triggers;

/// <summary>The button-order puzzles: presses of the game's own buttons judged against each order of the level.</summary>
[Collection(ControllerCollection.Name)]
public sealed class UiButtonsOrderTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    // Orders as "Name=ids" separated by ";", presses as ids; what is heard: each judgement, after the
    // "done:X" or "broken:X" that the judging raises on its way (a completion pulses before the rest is judged).
    [Theory]
    [InlineData("A=left,left,jump", "left left jump", "Ok Ok done:A OrderCompleted")]
    [InlineData("A=left,left,jump", "left jump left left jump", "Ok broken:A Wrong Ok Ok done:A OrderCompleted")]
    [InlineData("A=left,jump", "pause left jump", "NotInOrder Ok done:A OrderCompleted")]
    [InlineData("A=left,jump;B=jump,jump", "jump", "broken:A Wrong Ok")]
    [InlineData("A=jump,jump", "jump jump jump jump", "Ok done:A OrderCompleted Ok done:A OrderCompleted")]
    [InlineData("", "jump", "NotInOrder")]
    public void EveryPressIsJudgedOncePerOrder(string orders, string presses, string heard)
    {
        UiButtonsOrderController controller = NewController();
        foreach (string order in orders.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = order.Split('=');
            controller.Reset(parts[0], parts[1].Split(','), "Level");
        }

        Assert.Equal(heard, Play(controller, presses));
    }

    [Fact]
    public void TheFirstOrderOfAnotherLevelDropsTheOldOnesAndAMissingListIsABadOrder()
    {
        UiButtonsOrderController controller = NewController();
        controller.Reset("A", ["left"], "One");
        controller.Reset("B", ["jump"], "Two");
        Assert.Equal("NotInOrder", Play(controller, "left"));

        controller.Reset("C", null, "Two");
        using LogCapture log = Logger.Capture();
        Assert.Equal("done:B OrderCompleted NotInOrder", Play(controller, "jump"));
        Assert.Contains("Bad buttons order", log.Messages(LogLevel.Error));
        Assert.True(controller.IsButtonInAnyTrigger("jump"));
        controller.DisableTrigger("B");
        Assert.False(controller.IsButtonInAnyTrigger("jump"));
    }

    [Fact]
    public void OnePressReportedByTwoStandInsInOneFrameIsOnePress()
    {
        UiButtonsOrderController controller = NewController();
        controller.Reset("A", ["left", "left"], "Level");
        var heard = new List<CheckOrderResult>();
        controller.ButtonStateChanged.Add((_, result) => heard.Add(result));

        controller.OnButtonActivated("left");
        controller.OnButtonActivated("left");
        _game.Host.Step();
        controller.OnButtonActivated("left");

        Assert.Equal([CheckOrderResult.Ok, CheckOrderResult.OrderCompleted], heard);
    }

    [Fact]
    public void TheLevelsTriggerPulsesWhenTheOnScreenButtonsArePressedInItsOrderAndForgetsItWhenSwitchedOff()
    {
        UiButtonsOrderTrigger trigger = null!;
        _game.ConfigureLevel = level =>
        {
            var obj = new SceneObject("HintThenJump");
            obj.SetParent(level.Owner, keepWorldPosition: false);
            trigger = obj.AddComponent<UiButtonsOrderTrigger>();
            trigger.UiButtonNames = [UiLevelControlLayerIds.Hint, UiLevelControlLayerIds.Jump];
        };
        _game.Open();
        var changes = new List<bool>();
        trigger.StateChangedEvent.Add(changes.Add);
        PressAndHoldButton jump = _game.ControlLayer.Owner.GetComponentsInChildren<PressAndHoldButton>(includeInactive: true).Single(b => b.ButtonId == UiLevelControlLayerIds.Jump);
        UiButtonsOrderController controller = _game.Controller!.UiButtonsController!;

        controller.OnButtonActivated(UiLevelControlLayerIds.Hint);
        _game.Host.Step();
        jump.OnPointerDown(new PointerEventData());
        jump.OnPointerUp(new PointerEventData());
        trigger.Owner.SetActive(false);
        _game.Host.Step();

        Assert.Equal([true, false], changes);
        Assert.False(controller.IsButtonInAnyTrigger(UiLevelControlLayerIds.Jump));
    }

    private UiButtonsOrderController NewController()
    {
        _game.Open();
        return _game.Controller!.UiButtonsController!;
    }

    /// <summary>Presses one button a frame, as a player does.</summary>
    private string Play(UiButtonsOrderController controller, string presses)
    {
        var heard = new List<string>();
        void Judged(string id, CheckOrderResult result) => heard.Add(result.ToString());
        void Done(string id) => heard.Add("done:" + id);
        void Broken(string id) => heard.Add("broken:" + id);
        controller.ButtonStateChanged.Add(Judged);
        controller.OrderCompleted.Add(Done);
        controller.OrderBroken.Add(Broken);
        foreach (string id in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            controller.OnButtonActivated(id);
            _game.Host.Step();
        }

        controller.ButtonStateChanged.Remove(Judged);
        controller.OrderCompleted.Remove(Done);
        controller.OrderBroken.Remove(Broken);
        return string.Join(' ', heard);
    }

    private static class UiLevelControlLayerIds
    {
        public const string Hint = View.Layers.UiLevelControlLayer.HintButtonId;
        public const string Jump = View.Layers.UiLevelControlLayer.JumpButtonId;
    }
}
