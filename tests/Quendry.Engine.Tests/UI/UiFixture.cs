/*
 * Gives UI tests a world without a window, in which input and drawing are driven by hand. The
 * constructor sets up the canvas and the event system in the host; tests then hang rectangles
 * under Root with the static helpers. Pointer methods feed the host and step it, while Draw
 * renders the current state into a command list without stepping.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

/// <summary>A headless world with one canvas and an event system, and helpers that build UI in canvas units.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1280f, float height = 720f)
    {
        Canvas = Host.Create("Canvas").AddComponent<Canvas>();
        Canvas.ScreenSize = new Vector2(width, height);
        Events = Host.Create("EventSystem").AddComponent<UiEventSystem>();
    }

    public HeadlessHost Host { get; } = new();

    public Canvas Canvas { get; }

    public UiEventSystem Events { get; }

    public SceneObject Root => Canvas.Owner;

    public static SceneObject Child(SceneObject parent, string name)
    {
        // The new object takes its place relative to the parent instead of keeping its world
        // position.
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPosition: false);
        return obj;
    }

    /// <summary>A rectangle at a top-left position and size in its parent (canvas units).</summary>
    public static UiRect Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        UiRect rect = Child(parent, name).AddComponent<UiRect>();
        // Both anchors and the pivot are zero, the top-left corner, so x and y count from the
        // parent's corner and the size does not depend on the parent's.
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public static UiButton Button(SceneObject parent, string name, float x, float y, float width, float height)
    {
        UiRect rect = Box(parent, name, x, y, width, height);
        rect.AddComponent<UiImage>();
        return rect.AddComponent<UiButton>();
    }

    public void Down(int id, float x, float y)
    {
        // The step after the pointer change lets the world process it before the call returns. A
        // tap therefore takes two steps, one for the press and one for the release.
        Host.PointerDown(id, new Vector2(x, y));
        Host.Step();
    }

    public void Up(int id)
    {
        Host.PointerUp(id);
        Host.Step();
    }

    public void Tap(int id, float x, float y)
    {
        Down(id, x, y);
        Up(id);
    }

    public UiDrawList Draw()
    {
        var list = new UiDrawList();
        UiRenderer.Draw(Host.World, list);
        return list;
    }
}
