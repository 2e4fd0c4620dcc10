/*
 * Presses the back key on a small stack of layers and checks which layer reacts, what stays on the
 * stack and whether a click is heard. The layers are opened without animation, so each test starts
 * from a settled stack, and LayersFixture.PressBack supplies a whole press and release over two
 * frames.
 */
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

public class BackKeyTests
{
    [Fact]
    public void BackClosesTheFrontLayerAndClicks()
    {
        var host = new RecordingHost();
        var ui = new LayersFixture(host, LayersFixture.Template<MenuLayer>(), LayersFixture.Template<DialogLayer>());
        ui.Layer<MenuLayer>().Open(null, true);
        ui.Layer<DialogLayer>().Open(null, true);

        ui.PressBack();
        // Half a second outlasts the template's closing clip of 0.25 s, so the dialog is inactive
        // by the time it is checked.
        ui.Seconds(0.5f);

        Assert.False(ui.Layer<DialogLayer>().Active);
        Assert.Equal(["MenuLayer"], ui.StackNames());
        Assert.Equal([UiLayerBase.UiClickSound], host.Sounds);
    }

    [Fact]
    public void BackWithNothingOpenDoesNothing()
    {
        var host = new RecordingHost();
        // The log capture starts after the fixture is built, so that only entries caused by the
        // key press are counted.
        var ui = new LayersFixture(host, LayersFixture.Template<MenuLayer>());
        using Engine.Log.LogCapture log = Engine.Log.Logger.Capture();

        ui.PressBack();

        Assert.Empty(host.Sounds);
        Assert.Empty(log.Entries);
        Assert.Null(ui.Manager.TopActiveLayer());
    }

    [Fact]
    public void BackPassesOverShortMessagesAndWaitsForAClosingLayer()
    {
        var ui = new LayersFixture(LayersFixture.Template<MenuLayer>(), LayersFixture.Template<DialogLayer>(close: 0.5f), LayerTemplates.ShortMessage(LayersFixture.Machine(0.1f, 0.1f)));
        MenuLayer menu = ui.Layer<MenuLayer>();
        menu.Open(null, true);
        ui.Layer<DialogLayer>().Open(null, true);
        ui.Layer<ShortMessageLayer>().ShowMessage("Saved");

        // The short message was shown last, yet the dialog counts as the top active layer, so
        // messages do not take the back key.
        Assert.Equal(ui.Layer<DialogLayer>(), ui.Manager.TopActiveLayer());
        ui.PressBack();
        // A press takes two frames, about 0.03 s of the 0.5 s closing clip. The dialog therefore
        // stays the top active layer and absorbs the second press, although it is no longer
        // interactable and has already left the stack.
        Assert.Equal(ui.Layer<DialogLayer>(), ui.Manager.TopActiveLayer());
        Assert.False(ui.Layer<DialogLayer>().Interactable);

        // The dialog is still playing its closing clip: the back key must not reach the menu.
        ui.PressBack();
        Assert.Equal(["MenuLayer"], ui.StackNames());
        Assert.True(menu.Active);
        Assert.DoesNotContain("disable", menu.Journal);
    }
}
