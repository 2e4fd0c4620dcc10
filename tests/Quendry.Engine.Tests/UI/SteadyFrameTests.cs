/*
 * Checks that a settled UI allocates no managed memory per frame, using a scene that mixes layout,
 * text, a mask, a scroll view and two held pointers. Frames are run first to warm up, then
 * measured.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void FramesWithAHeldPointerAndDrawingAllocateNothing()
    {
        var ui = new UiFixture();
        UiRect panel = UiFixture.Box(ui.Root, "Panel", 0, 0, 600, 400);
        panel.AddComponent<UiImage>().Sprite = "panel";
        panel.AddComponent<UiGroup>().Alpha = 0.8f;
        UiVerticalLayoutGroup column = panel.AddComponent<UiVerticalLayoutGroup>();
        column.Spacing = 4;
        UiButton button = UiFixture.Button(panel.Owner, "Button", 0, 0, 200, 60);
        UiText caption = UiFixture.Box(button.Owner, "Caption", 0, 0, 200, 60).AddComponent<UiText>();
        caption.Text = "Play the game now";
        UiRect toggleRect = UiFixture.Box(panel.Owner, "Toggle", 0, 0, 60, 60);
        toggleRect.AddComponent<UiImage>();
        toggleRect.AddComponent<UiToggle>();
        UiRect view = UiFixture.Box(ui.Root, "View", 700, 0, 300, 300);
        view.AddComponent<UiImage>();
        view.AddComponent<UiMask>();
        view.AddComponent<UiScrollView>().Content = UiFixture.Box(view.Owner, "Content", 0, 0, 300, 900);
        var list = new UiDrawList();

        // One pointer rests on the button and the other in the scroll view; neither is lifted, so
        // each frame has held input to process.
        ui.Host.PointerDown(0, new Vector2(100, 30));
        ui.Host.PointerDown(1, new Vector2(800, 100));
        // Early frames may allocate while buffers grow and caches fill, so they stay outside the
        // measurement.
        for (int i = 0; i < 10; i++)
        {
            Frame(ui, list);
        }

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Frame(ui, list);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: the press must still be held and something must have
        // been drawn.
        Assert.Equal(UiSelectableState.Pressed, button.CurrentState);
        Assert.NotEmpty(list.Commands);
        Assert.Equal(0, allocated);
    }

    private static void Frame(UiFixture ui, UiDrawList list)
    {
        ui.Host.Step();
        // The same list is cleared and refilled, because a new one per frame would itself
        // allocate.
        list.Clear();
        UiRenderer.Draw(ui.Host.World, list);
    }
}
