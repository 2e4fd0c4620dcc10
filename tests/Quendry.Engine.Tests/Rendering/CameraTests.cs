/*
 * Checks how a camera maps world units to screen pixels and back, and when it counts as the main
 * camera. The view is 11.25 units high whatever the window, and its width follows the aspect.
 * World y grows upwards and screen y downwards, so the mapping flips it. Each test gets its camera
 * from MakeCamera, in a headless world of its own.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector2 position, float rotation = 0f)
    {
        var host = new HeadlessHost();
        var obj = host.Create("Main Camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// At 720 pixels high a unit is 720 / 11.25 = 64 pixels. World (20, 10) is 10 right of and
    /// 5.625 above the camera, so it lands at 640 + 640 = 1280 and 360 - 360 = 0.
    /// </summary>
    [Theory]
    // 16:9, the reference window: 64 pixels per unit, 20 x 11.25 units.
    [InlineData(1280, 720, 10f, 4.375f, 640f, 360f)]
    [InlineData(1280, 720, 0f, -1.25f, 0f, 720f)]
    [InlineData(1280, 720, 20f, 10f, 1280f, 0f)]
    [InlineData(1920, 1080, 0f, -1.25f, 0f, 1080f)]
    // 4:3: the same 11.25 units of height, 15 of width.
    [InlineData(800, 600, 10f, 4.375f, 400f, 300f)]
    [InlineData(800, 600, 2.5f, 10f, 0f, 0f)]
    [InlineData(1024, 768, 17.5f, -1.25f, 1024f, 768f)]
    public void WorldToScreenAndBack(int width, int height, float worldX, float worldY, float screenX, float screenY)
    {
        Camera camera = MakeCamera(new Vector2(10f, 4.375f));
        var size = new Point(width, height);
        Vector2 screen = camera.WorldToScreen(new Vector2(worldX, worldY), size);
        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        Vector2 world = camera.ScreenToWorld(new Vector2(screenX, screenY), size);
        Assert.Equal(worldX, world.X, 3);
        Assert.Equal(worldY, world.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720, 20f, 11.25f)]
    [InlineData(800, 600, 15f, 11.25f)]
    public void ViewBoundsFollowTheAspect(int width, int height, float viewWidth, float viewHeight)
    {
        Camera camera = MakeCamera(Vector2.Zero);
        // ViewBounds and PixelsPerUnit take the window from this property, while the two mapping
        // methods are handed a size.
        camera.ScreenSize = new Point(width, height);
        Assert.Equal(viewWidth, camera.ViewBounds.Size.X, 3);
        Assert.Equal(viewHeight, camera.ViewBounds.Size.Y, 3);
        Assert.Equal(height / 11.25f, camera.PixelsPerUnit, 3);
    }

    [Fact]
    public void TurnedCameraTurnsTheWorldTheOtherWay()
    {
        Camera camera = MakeCamera(Vector2.Zero, 90f);
        var size = new Point(1280, 720);

        // With the camera turned a quarter left, a point to the world's right appears below the centre.
        Vector2 screen = camera.WorldToScreen(new Vector2(1f, 0f), size);
        // One unit is 64 pixels here, so the point keeps the centre's x of 640 and goes down to
        // 360 + 64 = 424.
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f + 64f, screen.Y, 2);
        Vector2 back = camera.ScreenToWorld(screen, size);
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
    }

    [Fact]
    public void LiveCameraIsTheMainCamera()
    {
        Camera camera = MakeCamera(Vector2.Zero);
        RendererRegistry registry = RendererRegistry.Of(camera.World!);
        Assert.Same(camera, registry.MainCamera);
        // A disabled camera stops being the main one, and with no other camera in this world the
        // registry gives null.
        camera.Enabled = false;
        Assert.Null(registry.MainCamera);
    }
}
