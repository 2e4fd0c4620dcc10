/*
 * Checks how layers behave when opening and closing overlap in time. The clips get explicit
 * lengths, and the tests step just far enough to land inside a clip, act there, and then step past
 * its end to see that no late effect arrives.
 */
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

public class LayerAnimationTests
{
    /// <summary>
    /// At 1/64 s a frame, 0.3 s is 19.2 frames: after 19 frames the event has not been reached, and
    /// frame 20 passes it. Without an event the next layer opens within the Open call, so no frames
    /// are stepped.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 19, 20)]
    [InlineData(null, 0, 0)]
    public void NextLayerStartsAtTheClosingClipsEvent(float? eventTime, int framesStillWaiting, int framesUntilOpening)
    {
        var ui = new LayersFixture(
            LayersFixture.Template<MenuLayer>(close: 0.5f, nextLayerActivation: eventTime),
            LayersFixture.Template<LevelsLayer>());
        MenuLayer menu = ui.Layer<MenuLayer>();
        LevelsLayer levels = ui.Layer<LevelsLayer>();
        menu.Open(null, true);

        levels.Open();
        if (framesStillWaiting > 0)
        {
            ui.Frames(framesStillWaiting);
            Assert.False(levels.Active);
            Assert.True(menu.Active);
            ui.Frames(framesUntilOpening - framesStillWaiting);
        }

        Assert.True(levels.Active);
        Assert.True(menu.Active);
        Assert.Equal(["LevelsLayer", "MenuLayer"], ui.StackNames());

        // The event starts the next layer but does not cut the closing clip short, so the menu
        // goes off only once its 0.5 s have played.
        ui.Seconds(0.5f);
        Assert.False(menu.Active);
    }

    [Fact]
    public void LayerClosedWhileOpeningNeverRunsTheOpeningCallback()
    {
        var ui = new LayersFixture(LayersFixture.Template<MenuLayer>(open: 0.5f, close: 0.25f), LayersFixture.Template<DialogLayer>(open: 0.5f, close: 0.25f));
        ui.Layer<MenuLayer>().Open(null, true);
        DialogLayer dialog = ui.Layer<DialogLayer>();
        var ends = new List<string>();

        dialog.Open(() => ends.Add("opened"));
        ui.Seconds(0.1f);
        dialog.Close(() => ends.Add("closed"));
        // The dialog is closed 0.1 s into an opening of 0.5 s. A full second outlasts both clips,
        // so a leftover "opened" callback would have had time to show up.
        ui.Seconds(1f);

        Assert.Equal(["closed"], ends);
        Assert.False(dialog.Active);
    }

    [Fact]
    public void LayerReopenedWhileClosingStaysOn()
    {
        var ui = new LayersFixture(LayersFixture.Template<MenuLayer>(), LayersFixture.Template<DialogLayer>(close: 0.5f));
        ui.Layer<MenuLayer>().Open(null, true);
        DialogLayer dialog = ui.Layer<DialogLayer>();
        dialog.Open(null, true);

        dialog.SetActive(false, false, null);
        ui.Seconds(0.2f);
        // Reopening at 0.2 s of the 0.5 s closing clip must cancel the pending switch-off. The
        // second that follows runs past the clip's old end, where a forgotten switch-off would
        // turn the dialog off.
        dialog.SetActive(true, false, null);
        ui.Seconds(1f);

        Assert.True(dialog.Active);
        Assert.Equal(1f, dialog.CanvasGroup!.Alpha, 3);
    }
}
