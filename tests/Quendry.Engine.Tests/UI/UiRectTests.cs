using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class UiRectTests
{
    public static TheoryData<float, float, string, ScreenRect> Layouts => new()
    {
        // Fixed size in the middle.
        { 1280, 720, "center", new ScreenRect(590, 335, 100, 50) },
        { 2560, 1440, "center", new ScreenRect(1180, 670, 200, 100) },
        // Stretched over the parent less 20 units on every side.
        { 1280, 720, "stretch", new ScreenRect(20, 20, 1240, 680) },
        { 2560, 1440, "stretch", new ScreenRect(40, 40, 2480, 1360) },
        // Pinned to the bottom-right corner, pivot there, 10 units in from the corner.
        { 1280, 720, "corner", new ScreenRect(1070, 630, 200, 80) },
        { 2560, 1440, "corner", new ScreenRect(2140, 1260, 400, 160) },
        // A wide window: scale stays 1, the canvas is wider and the corner follows the edge.
        { 1920, 720, "corner", new ScreenRect(1710, 630, 200, 80) },
        // Child of the stretched panel: anchored to its top edge, stretched across, 40 units tall.
        { 1280, 720, "nested", new ScreenRect(20, 20, 1240, 40) },
        { 2560, 1440, "nested", new ScreenRect(40, 40, 2480, 80) },
        // The same, under a plain object with no rectangle of its own in between.
        { 2560, 1440, "through plain", new ScreenRect(40, 40, 2480, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotsAndOffsetsPlaceTheRectangleAtAnyWindowSize(float width, float height, string which, ScreenRect expected)
    {
        var ui = new UiFixture(width, height);
        UiRect center = UiFixture.Child(ui.Root, "center").AddComponent<UiRect>();
        center.SizeDelta = new Vector2(100, 50);
        center.AnchoredPosition = new Vector2(0, 0);

        UiRect stretch = UiFixture.Child(ui.Root, "stretch").AddComponent<UiRect>()
            .Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40, -40));

        UiRect corner = UiFixture.Child(ui.Root, "corner").AddComponent<UiRect>()
            .Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(200, 80));

        UiRect nested = UiFixture.Child(stretch.Owner, "nested").AddComponent<UiRect>()
            .Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 40));

        Engine.Scene.SceneObject plain = UiFixture.Child(stretch.Owner, "plain");
        UiRect throughPlain = UiFixture.Child(plain, "through plain").AddComponent<UiRect>()
            .Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 40));

        UiRect target = which switch
        {
            "center" => center,
            "stretch" => stretch,
            "corner" => corner,
            "nested" => nested,
            _ => throughPlain,
        };

        Assert.Equal(expected, target.GetScreenRect());
        // The tree walks of drawing and hit testing place it the same way.
        target.AddComponent<UiImage>();
        Assert.Contains(ui.Draw().Commands, c => c.Rect == expected);
    }

    [Theory]
    [InlineData(CanvasScaleMode.Fit, 0f, 1280, 720, 1f)]
    [InlineData(CanvasScaleMode.Fit, 0f, 2560, 1440, 2f)]
    [InlineData(CanvasScaleMode.Fit, 0f, 1280, 1440, 1f)]
    [InlineData(CanvasScaleMode.Fit, 0f, 3840, 1080, 1.5f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 2560, 720, 2f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2560, 720, 1.41421354f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 2560, 1440, 1f)]
    [InlineData(CanvasScaleMode.Fit, 0f, 0, 0, 1f)]
    public void CanvasScaleKeepsTheReferenceDesignInTheWindow(CanvasScaleMode mode, float match, float width, float height, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void FitScaleKeepsTheWholeDesignVisible()
    {
        var ui = new UiFixture(1000, 1000);

        Assert.Equal(1000f / 1280f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(1280f, ui.Canvas.Size.X, 3);
        Assert.True(ui.Canvas.Size.Y >= 720f);
    }
}
