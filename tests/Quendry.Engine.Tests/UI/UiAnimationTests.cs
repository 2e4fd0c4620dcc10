/*
 * Checks two things about UI transforms: a rectangle's scale reaches its children and their text
 * when drawn, and an Animator can drive UI properties and later restore them. The first test draws
 * a small scene and inspects the single text command. The second instantiates a template object,
 * advances the animator of the copy by hand, and compares the copy and the template afterwards.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class UiAnimationTests
{
    /// <summary>
    /// A curve without a path drives the object that holds the Animator; "path" names a descendant,
    /// here the child "Window". The keys are pairs of time and value.
    /// </summary>
    private const string PopMachine = """
        {
          "states": [
            { "name": "Open", "clip": "open", "length": 1,
              "curves": [
                { "property": "ui.alpha", "keys": [[0, 0], [1, 1]] },
                { "property": "ui.scale", "path": "Window", "keys": [[0, 0.5], [1, 1]] },
                { "property": "ui.position.y", "path": "Window", "keys": [[0, 40], [1, 0]] }
              ] }
          ]
        }
        """;

    [Fact]
    public void ScaledRectangleShrinksItsChildrenAndTheirTextAboutThePivot()
    {
        var host = new HeadlessHost();
        SceneObject? window = null;
        host.LoadScene("ui", scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            window = new SceneObject("Window");
            window.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f)).Scale = 0.5f;
            window.SetParent(canvas, false);
            var label = new SceneObject("Label");
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent(new UiText { Text = "Hi", FontSize = 40f });
            label.SetParent(window, false);
        });
        var list = new UiDrawList();

        UiRenderer.Draw(host.World, list);

        UiDrawCommand text = Assert.Single(list.Commands);
        Assert.Equal(20f, text.FontSize);
        // The 400 x 200 window at scale 0.5 covers 200 x 100 around its central pivot. In a 1280 x
        // 720 canvas its corner is therefore at (640 - 100, 360 - 50) = (540, 310), where the
        // stretched label starts. The font shrinks by the same factor, from 40 to 20.
        Assert.Equal(new Vector2(540f, 310f), text.Position);
    }

    [Fact]
    public void AnimatorDrivesUiPropertiesOfItsObjectAndADescendantAndPutsThemBack()
    {
        var root = new SceneObject("Layer");
        var group = root.AddComponent<UiGroup>();
        var window = new SceneObject("Window");
        var rect = window.AddComponent<UiRect>();
        window.SetParent(root, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(PopMachine, "pop", "Pop", n => SpriteSheet.Placeholder(n, 1, 1, Color.White));
        var host = new HeadlessHost();
        SceneObject copy = null!;
        // The animator is driven on an instantiated copy, so its paths must resolve to the copy's
        // own child and not to the template's.
        host.LoadScene("ui", scene => copy = host.World.Instantiate(root));
        Animator copied = copy.GetComponent<Animator>()!;

        copied.Advance(0.5f);

        // Time 0.5 is halfway along the one-second clip: alpha goes from 0 to 1 and gives 0.5,
        // scale from 0.5 to 1 gives 0.75, and y from 40 to 0 gives 20.
        Assert.Equal(0.5f, copy.GetComponent<UiGroup>()!.Alpha, 3);
        UiRect copiedRect = copy.Find("Window")!.GetComponent<UiRect>()!;
        Assert.Equal(0.75f, copiedRect.Scale, 3);
        Assert.Equal(20f, copiedRect.AnchoredPosition.Y, 3);

        // Restores the values the properties had before the clip drove them, not the clip's first
        // keys, which would leave alpha at 0 and scale at 0.5.
        copied.WriteDefaultValues();
        Assert.Equal(1f, copy.GetComponent<UiGroup>()!.Alpha);
        Assert.Equal(1f, copiedRect.Scale);
        Assert.Equal(Vector2.Zero, copiedRect.AnchoredPosition);
        // The template was never animated, so its values must still be the initial ones.
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, rect.Scale);
    }
}
