/*
 * Presses, moves and lifts simulated pointers over UI boxes, and checks who receives the drag and
 * where scroll content ends up. A held pointer is moved by calling PointerDown again with the same
 * id, and the host must step before the UI reacts. Expected values come from event journals, click
 * counters and content positions.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class DragTests
{
    [Fact]
    public void DragBeginsPastTheThresholdAndCarriesItsPointerId()
    {
        var ui = new UiFixture();
        UiRect pad = UiFixture.Box(ui.Root, "Pad", 0, 0, 600, 600);
        pad.AddComponent<UiImage>();
        PointerRecorder log = pad.AddComponent<PointerRecorder>();

        ui.Down(7, 100, 100);
        // Five pixels stay under the drag threshold and log nothing. The next move to 130 begins
        // the drag with a delta of 25, measured from 105 and not from the press at 100.
        ui.Host.PointerDown(7, new Vector2(105, 100));
        ui.Host.Step();
        ui.Host.PointerDown(7, new Vector2(130, 100));
        ui.Host.Step();
        ui.Host.PointerDown(7, new Vector2(130, 120));
        ui.Host.Step();
        ui.Up(7);

        // The pad is both the pressed and the dragged object, so the drag does not cost it the
        // click; up and click come before end.
        Assert.Equal(
            ["Pad:enter:7", "Pad:down:7", "Pad:begin:7", "Pad:drag(25,0):7", "Pad:drag(0,20):7", "Pad:up:7", "Pad:click:7", "Pad:end:7", "Pad:exit:7"],
            log.Journal);
    }

    [Fact]
    public void TwoPointersDragAndTapIndependently()
    {
        var ui = new UiFixture();
        UiRect pad = UiFixture.Box(ui.Root, "Pad", 0, 0, 300, 300);
        pad.AddComponent<UiImage>();
        PointerRecorder log = pad.AddComponent<PointerRecorder>();
        UiButton jump = UiFixture.Button(ui.Root, "Jump", 800, 0, 200, 200);
        int jumps = 0;
        jump.OnClick.Add(() => jumps++);

        ui.Host.PointerDown(1, new Vector2(100, 100));
        ui.Host.PointerDown(2, new Vector2(900, 100));
        ui.Host.Step();
        // One pointer starts to drag in the same step in which the other is lifted, so neither may
        // disturb the other's state.
        ui.Host.PointerDown(1, new Vector2(150, 100));
        ui.Host.PointerUp(2);
        ui.Host.Step();
        Assert.True(ui.Events.Pointers[1].IsDragging);
        ui.Up(1);

        Assert.Equal(1, jumps);
        Assert.All(log.Journal, line => Assert.EndsWith(":1", line, StringComparison.Ordinal));
        Assert.Contains("Pad:begin:1", log.Journal);
        Assert.Contains("Pad:end:1", log.Journal);
    }

    [Fact]
    public void ADragOfTheScrollViewTakesTheTapAwayFromTheButtonUnderIt()
    {
        var ui = new UiFixture();
        UiRect view = UiFixture.Box(ui.Root, "View", 0, 0, 400, 400);
        view.AddComponent<UiImage>();
        view.AddComponent<UiMask>();
        UiScrollView scroll = view.AddComponent<UiScrollView>();
        UiRect content = UiFixture.Box(view.Owner, "Content", 0, 0, 400, 1200);
        scroll.Content = content;
        // With horizontal scrolling off, a drag of (30, -30) moves the content by (0, -30).
        // Inertia is off so that it stays there after release.
        scroll.Horizontal = false;
        scroll.Inertia = false;
        UiButton item = UiFixture.Button(content.Owner, "Item", 0, 0, 400, 100);
        int clicks = 0;
        item.OnClick.Add(() => clicks++);

        ui.Down(0, 200, 50);
        Assert.Equal(UiSelectableState.Pressed, item.CurrentState);
        ui.Host.PointerDown(0, new Vector2(230, 20));
        ui.Host.Step();
        // The press is withdrawn as soon as the drag begins, before the pointer is lifted.
        Assert.Equal(UiSelectableState.Normal, item.CurrentState);
        ui.Up(0);

        Assert.Equal(0, clicks);
        Assert.Equal(new Vector2(0, -30), scroll.ContentPosition);
    }

    [Fact]
    public void ScrollingStaysInBoundsAndAPagingSubclassSnapsOnRelease()
    {
        var ui = new UiFixture();
        UiRect view = UiFixture.Box(ui.Root, "View", 0, 0, 400, 300);
        view.AddComponent<UiImage>();
        PagingScrollView scroll = view.AddComponent<PagingScrollView>();
        scroll.Vertical = false;
        scroll.PageWidth = 400;
        scroll.Content = UiFixture.Box(view.Owner, "Pages", 0, 0, 1200, 300);

        ui.Down(0, 300, 100);
        // Dragging right by 300 would open a gap before the first page, so the position is held at
        // 0.
        ui.Host.PointerDown(0, new Vector2(600, 100));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, scroll.ContentPosition);

        // The offset counts from the press at 300, not from the last move: 20 - 300 = -280,
        // although the pointer came back from 600.
        ui.Host.PointerDown(0, new Vector2(20, 100));
        ui.Host.Step();
        Assert.Equal(new Vector2(-280, 0), scroll.ContentPosition);
        // On release 280 / 400 = 0.7 rounds to page 1, at -400. The scroll range is 1200 - 400 =
        // 800, which makes the normalized position 0.5.
        ui.Up(0);
        Assert.Equal(new Vector2(-400, 0), scroll.ContentPosition);
        Assert.Equal(1, scroll.Page);
        Assert.Equal(new Vector2(0.5f, 0), scroll.NormalizedPosition);

        ui.Down(0, 300, 100);
        // This overshoots far to the left; the content stops at -800, its last page.
        ui.Host.PointerDown(0, new Vector2(-2000, 100));
        ui.Host.Step();
        ui.Up(0);
        Assert.Equal(new Vector2(-800, 0), scroll.ContentPosition);
    }
}
