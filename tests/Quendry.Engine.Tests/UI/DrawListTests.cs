/*
 * Builds small UI trees, draws them into a command list and checks the order, kind, rectangle,
 * colour and clip of the commands. The tree is changed between draws, and each draw must reflect
 * its state at that moment.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void DrawsInHierarchyOrderWithGroupAlphaMasksAndNineSlices()
    {
        // This screen size gives a scale of 2, so the window at (10, 10) sized 300 by 200 becomes
        // (20, 20) sized 600 by 400 in pixels.
        var ui = new UiFixture(2560, 1440);
        UiRect window = UiFixture.Box(ui.Root, "Window", 10, 10, 300, 200);
        UiImage frame = window.AddComponent<UiImage>();
        frame.Sprite = "window";
        frame.Type = UiImageType.Sliced;
        frame.Slice = UiBorders.All(8);
        frame.PixelsPerUnit = 4;
        UiGroup group = window.AddComponent<UiGroup>();
        // Group alpha multiplies the colour's own: 255 becomes 128 for the window and 200 becomes
        // 100 for the inner box.
        group.Alpha = 0.5f;
        window.AddComponent<UiMask>();
        UiImage inner = UiFixture.Box(window.Owner, "Inner", 0, 0, 50, 50).AddComponent<UiImage>();
        inner.Color = new Color(255, 0, 0, 200);
        UiFixture.Box(ui.Root, "Gone", 0, 0, 10, 10).AddComponent<UiImage>().Owner.SetActive(false);
        UiFixture.Box(ui.Root, "Later", 0, 0, 10, 10).AddComponent<UiImage>().Sprite = "dot";

        IReadOnlyList<UiDrawCommand> commands = ui.Draw().Commands;

        Assert.Equal([UiDrawKind.Sprite, UiDrawKind.Rect, UiDrawKind.Sprite], commands.Select(c => c.Kind));
        UiDrawCommand windowCommand = commands[0];
        Assert.Equal(new ScreenRect(20, 20, 600, 400), windowCommand.Rect);
        Assert.Equal(UiBorders.All(8), windowCommand.Slice);
        Assert.Equal(0.5f, windowCommand.FontSize);
        Assert.Equal(new Color(255, 255, 255, 128), windowCommand.Color);
        Assert.Equal(new Color(255, 0, 0, 100), commands[1].Color);
        // The mask clips the window's child to the window; the later sibling stays unbounded.
        Assert.Equal(new ScreenRect(20, 20, 600, 400), commands[1].Clip);
        Assert.Equal("dot", commands[2].Sprite);
        Assert.Equal(ScreenRect.Unbounded, commands[2].Clip);

        // A fully transparent group emits no commands, for itself or its child, which leaves just
        // the dot.
        group.Alpha = 0f;
        Assert.Single(ui.Draw().Commands);
    }

    [Fact]
    public void AFocusedInputFieldDrawsItsCaretAfterItsBackground()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Root, "Field", 0, 0, 200, 40);
        // An image without a sprite draws as a Rect, so giving the background one means that a
        // Rect command can only be the caret.
        rect.AddComponent<UiImage>().Sprite = "field";
        UiInputField field = rect.AddComponent<UiInputField>();
        field.TextComponent = UiFixture.Box(rect.Owner, "Text", 0, 0, 200, 40).AddComponent<UiText>();
        field.TextComponent.FontSize = 20;
        field.Text = "abc";

        Assert.DoesNotContain(ui.Draw().Commands, c => c.Kind == UiDrawKind.Rect);
        ui.Tap(0, 100, 20);

        IReadOnlyList<UiDrawCommand> commands = ui.Draw().Commands;
        Assert.Equal([UiDrawKind.Sprite, UiDrawKind.Rect, UiDrawKind.Text], commands.Select(c => c.Kind));
        // The tap at x = 100 lies beyond the text, so the caret goes after "abc": three glyphs of
        // 10 pixels put it at x = 30.
        Assert.Equal(new ScreenRect(30, 0, 2, 24), commands[1].Rect);
    }
}
