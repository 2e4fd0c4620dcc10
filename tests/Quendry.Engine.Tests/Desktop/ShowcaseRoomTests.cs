/*
 * Opens the showcase room in a headless host and checks its contents and its walker. Open steps
 * once after loading, so the scene is built before objects are looked up by name. The movement
 * test then drives the walker with held keys and compares positions after a counted number of
 * steps, 60 to the second.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Desktop;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Desktop;

public class ShowcaseRoomTests
{
    private static (HeadlessHost Host, SceneObject Walker) Open()
    {
        var host = new HeadlessHost();
        host.LoadScene(ShowcaseRoom.SceneName, ShowcaseRoom.Build);
        host.Step();
        return (host, host.World.Scenes.ActiveScene.Find("Walker")!);
    }

    [Fact]
    public void RoomShowsEveryLookPropAndSkin()
    {
        (HeadlessHost host, _) = Open();
        Engine.Scene.Scene scene = host.World.Scenes.ActiveScene;
        Assert.All(ShowcaseRoom.Looks, look => Assert.NotNull(scene.Find("Tiles " + look)));
        Assert.All(ShowcaseRoom.Props, prop => Assert.NotNull(scene.Find("Prop " + prop)?.GetComponent<SpriteRenderer>()));
        Assert.Equal(12, ShowcaseRoom.Skins.Length);
        // Skins are held to more than props: the renderer must also have a sprite.
        Assert.All(ShowcaseRoom.Skins, skin => Assert.NotNull(scene.Find("Hero " + skin)?.GetComponent<SpriteRenderer>()?.Sprite));
        Assert.NotNull(RendererRegistry.Of(host.World).MainCamera);
    }

    [Fact]
    public void WalkerRunsAtItsSpeedAndJumpsItsHeight()
    {
        (HeadlessHost host, SceneObject walker) = Open();
        float x0 = walker.Transform.Position.X;
        float ground = walker.Transform.Position.Y;
        host.Press(Keys.Right);
        // 60 steps are one second, so the distance covered equals RunSpeed.
        host.Step(60);
        Assert.Equal(x0 + ShowcaseWalker.RunSpeed, walker.Transform.Position.X, 2);
        host.Release(Keys.Right);

        host.Press(Keys.Up);
        float top = ground;
        // The peak falls on no known step, so the highest position is gathered over 90 steps, 1.5
        // seconds, which also leaves time to land.
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            top = MathF.Max(top, walker.Transform.Position.Y);
        }

        Assert.InRange(top - ground, 2.4f, 2.6f);
        Assert.Equal(ground, walker.Transform.Position.Y);
        host.Press(Keys.Left);
        // Ten seconds to the left is more than the walk needs; it must stop at exactly 0.5 instead
        // of running on.
        host.Step(600);
        Assert.Equal(0.5f, walker.Transform.Position.X);
    }
}
