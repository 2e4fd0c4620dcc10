/*
 * Checks which control a pointer reaches and what it does there: stacking, group gating, canvas
 * order, press and release, hover events and the choice of event system. Most tests place buttons
 * at known coordinates, tap or drag through the fixture, and read click lists or journals that
 * keep the order of events. Several go on using one scene after changing a setting, so their lists
 * also hold the results of earlier taps.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class EventRoutingTests
{
    // A (0..200) and B (100..300) overlap on 100..200; B is the later sibling, so it lies on top.
    private sealed class TwoButtons
    {
        public TwoButtons()
        {
            A = UiFixture.Button(Ui.Root, "A", 0, 0, 200, 100);
            B = UiFixture.Button(Ui.Root, "B", 100, 0, 200, 100);
            A.OnClick.Add(() => Clicks.Add("A"));
            B.OnClick.Add(() => Clicks.Add("B"));
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the fixture and the click list
        /// exist when the buttons are made.
        /// </summary>
        public UiFixture Ui { get; } = new();

        public UiButton A { get; }

        public UiButton B { get; }

        public List<string> Clicks { get; } = [];
    }

    /// <summary>
    /// 150 lies in the overlap, 50 and 250 on one button each, and 350 beyond both.
    /// </summary>
    [Theory]
    [InlineData(150f, "B")]
    [InlineData(50f, "A")]
    [InlineData(250f, "B")]
    [InlineData(350f, "")]
    public void ATapGoesToTheTopmostButtonUnderThePointer(float x, string expected)
    {
        var scene = new TwoButtons();

        scene.Ui.Tap(0, x, 50);

        // Joining the names also exposes a tap that reached both buttons, which would give two
        // letters.
        Assert.Equal(expected, string.Concat(scene.Clicks));
    }

    [Fact]
    public void ANonInteractableGroupDisablesItsButtonsButStillCoversWhatIsBeneath()
    {
        var scene = new TwoButtons();
        UiGroup group = scene.B.AddComponent<UiGroup>();
        group.Interactable = false;

        // At 150 the disabled B still covers A, so A gets no click either; 250 touches B alone.
        scene.Ui.Tap(0, 150, 50);
        scene.Ui.Tap(0, 250, 50);
        Assert.Empty(scene.Clicks);
        Assert.Equal(UiSelectableState.Disabled, scene.B.CurrentState);
        Assert.Equal(scene.B.DisabledColor, scene.B.GetComponent<UiImage>()!.Tint);

        // B is still not interactable, but it no longer stops the pointer, so the tap falls
        // through to A.
        group.BlocksRaycasts = false;
        scene.Ui.Tap(0, 150, 50);
        Assert.Equal(["A"], scene.Clicks);

        group.Interactable = true;
        group.BlocksRaycasts = true;
        scene.Ui.Tap(0, 150, 50);
        // The first entry is left from the tap before; this one added only B.
        Assert.Equal(["A", "B"], scene.Clicks);
        Assert.Equal(UiSelectableState.Normal, scene.B.CurrentState);
    }

    [Fact]
    public void AGroupGatesEveryControlBelowIt()
    {
        var ui = new UiFixture();
        UiRect panel = UiFixture.Box(ui.Root, "Panel", 0, 0, 400, 400);
        UiGroup group = panel.AddComponent<UiGroup>();
        UiButton inner = UiFixture.Button(panel.Owner, "Inner", 10, 10, 100, 100);
        int clicks = 0;
        inner.OnClick.Add(() => clicks++);

        // The group sits on the parent panel, so the button is switched without being touched
        // itself. Only the second tap counts.
        group.Interactable = false;
        ui.Tap(0, 50, 50);
        group.Interactable = true;
        ui.Tap(0, 50, 50);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTopWhateverTheCreationOrder()
    {
        var ui = new UiFixture();
        var overlay = ui.Host.Create("Overlay").AddComponent<Canvas>();
        // Both canvases need the same screen size, or the two buttons would not cover the same
        // pixels.
        overlay.ScreenSize = ui.Canvas.ScreenSize;
        UiButton top = UiFixture.Button(overlay.Owner, "Top", 0, 0, 100, 100);
        UiButton under = UiFixture.Button(ui.Root, "Under", 0, 0, 100, 100);
        var clicks = new List<string>();
        top.OnClick.Add(() => clicks.Add("top"));
        under.OnClick.Add(() => clicks.Add("under"));

        // The overlay keeps its default order, which lies between 5 and -1, so the fixture's
        // canvas is above it for the first tap and below it for the second.
        ui.Canvas.SortOrder = 5;
        ui.Tap(0, 50, 50);
        ui.Canvas.SortOrder = -1;
        ui.Tap(0, 50, 50);

        Assert.Equal(["under", "top"], clicks);
    }

    [Fact]
    public void AClickNeedsTheDownAndTheUpOnTheSameButton()
    {
        var scene = new TwoButtons();
        UiFixture ui = scene.Ui;

        // Down on A, up on B: neither clicks.
        ui.Down(0, 50, 50);
        ui.Host.PointerDown(0, new Vector2(250, 50));
        ui.Host.Step();
        ui.Up(0);
        Assert.Empty(scene.Clicks);

        // Down on A, out and back (a short way, no drag handler): A clicks.
        ui.Down(0, 50, 50);
        ui.Host.PointerDown(0, new Vector2(50, 300));
        ui.Host.Step();
        // While the held pointer is outside, the button looks released, but the press is
        // remembered: coming back shows it pressed again without a new down.
        Assert.Equal(UiSelectableState.Normal, scene.A.CurrentState);
        ui.Host.PointerDown(0, new Vector2(60, 50));
        ui.Host.Step();
        Assert.Equal(UiSelectableState.Pressed, scene.A.CurrentState);
        ui.Up(0);

        Assert.Equal(["A"], scene.Clicks);
    }

    [Fact]
    public void PressedLookShowsWhileHeldAndClickCallbacksRunInOrder()
    {
        var ui = new UiFixture();
        UiButton button = UiFixture.Button(ui.Root, "Play", 0, 0, 100, 100);
        button.Transition = UiTransition.SpriteSwap;
        button.PressedSprite = "button_pressed";
        var order = new List<int>();
        button.OnClick.Add(() => order.Add(1));
        button.OnClick.Add(() => order.Add(2));
        UiImage image = button.GetComponent<UiImage>()!;
        image.Sprite = "button";

        ui.Down(3, 50, 50);
        // The swap shows in ActiveSprite, and after release it must fall back to the image's own
        // sprite.
        Assert.Equal("button_pressed", image.ActiveSprite);
        ui.Up(3);

        Assert.Equal("button", image.ActiveSprite);
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossTheHierarchyAndAReleaseElsewhereDoesNotClick()
    {
        var ui = new UiFixture();
        UiRect panel = UiFixture.Box(ui.Root, "Panel", 0, 0, 400, 200);
        panel.AddComponent<UiImage>();
        PointerRecorder panelLog = panel.AddComponent<PointerRecorder>();
        UiRect item = UiFixture.Box(panel.Owner, "Item", 0, 0, 100, 100);
        item.AddComponent<UiImage>();
        PointerRecorder itemLog = item.AddComponent<PointerRecorder>();
        // One shared journal makes the order of events between parent and child testable, not just
        // the order within each.
        itemLog.Journal = panelLog.Journal;

        ui.Down(0, 50, 50);
        // At x = 300 the pointer is off the item but still on the panel, so only the item logs an
        // exit. The item keeps receiving the drag it started, and gets no click since the release
        // is elsewhere.
        ui.Host.PointerDown(0, new Vector2(300, 50));
        ui.Host.Step();
        ui.Up(0);

        Assert.Equal(
            ["Item:enter:0", "Panel:enter:0", "Item:down:0", "Item:exit:0", "Item:begin:0", "Item:drag(250,0):0", "Item:up:0", "Item:end:0", "Panel:exit:0"],
            panelLog.Journal);
    }

    [Fact]
    public void OnlyTheLatestEventSystemRoutesAndTheEarlierOneTakesOverAgain()
    {
        var scene = new TwoButtons();
        UiEventSystem second = scene.Ui.Host.Create("Second").AddComponent<UiEventSystem>();

        // With two event systems present, the tap must still click once, not once per system.
        scene.Ui.Tap(0, 50, 50);
        Assert.Same(second, UiRegistry.Of(scene.Ui.Host.World).EventSystem);
        // Disabling the newer system hands routing back to the fixture's own, which the second tap
        // and the registry confirm.
        second.Enabled = false;
        scene.Ui.Tap(0, 50, 50);

        Assert.Equal(["A", "A"], scene.Clicks);
        Assert.Same(scene.Ui.Events, UiRegistry.Of(scene.Ui.Host.World).EventSystem);
    }
}
