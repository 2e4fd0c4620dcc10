/*
 * Builds a canvas holding one rich text with two links, presses and releases the pointer at a
 * chosen place, and compares what the handler asked for with what the headless browser recorded.
 * The application is a static shared by the process, so the class runs in the controllers'
 * collection, whose tests do not run in parallel.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Tests.Controllers;
using Quendry.View;
using Quendry.View.Menu;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Tests.Menu;

/// <summary>A click on a link of a rich text opens its address; elsewhere, or an address that is no web page, opens nothing.</summary>
[Collection(ControllerCollection.Name)]
public sealed class HypertextLinksHandlerTests
{
    [Theory]
    [InlineData(50f, "https://example.org/terms", "https://example.org/terms")]
    [InlineData(10f, null, null)]
    [InlineData(120f, "file:///etc/passwd", null)] // asked for, and refused by the platform: no web page
    public void AClickOnALinkOpensItsAddress(float x, string? asked, string? opened)
    {
        var application = new HeadlessApplication();
        EngineApplication.Current = application;
        var host = new HeadlessHost();
        SceneObject root = host.Create("Canvas");
        var canvas = (Canvas)root.AddComponent(new Canvas { TextMeasurer = new FixedWidthTextMeasurer(0.5f, 1f) });
        root.AddComponent<UiEventSystem>();
        root.AddComponent<UiRect>().Stretch();
        SceneObject obj = UiBuilder.Node(root, "Links", Vector2.Zero, Vector2.Zero, new Vector2(400f, 40f), Vector2.Zero);
        var text = (UiRichText)obj.AddComponent(new UiRichText { FontSize = 10f, Wrap = false });
        // At font size 10 each character is 5 units wide. "Read the " takes 9 characters, so
        // "terms" spans 45 to 70 and "file" 110 to 130; the clicks at 50, 10 and 120 hit the first
        // link, plain text and the second link.
        text.Text = "Read the <link=\"https://example.org/terms\">terms</link> or the <link=\"file:///etc/passwd\">file</link>";
        var links = obj.AddComponent<HypertextLinksHandler>();
        host.Step();

        Vector2 at = new Vector2(x, 5f) * canvas.ScaleFactor;
        host.PointerDown(0, at);
        host.Step();
        host.PointerUp(0);
        host.Step();

        Assert.Equal(asked, links.LastOpened);
        Assert.Equal(opened is null ? [] : [new Uri(opened)], application.Browser.Opened);
    }
}
