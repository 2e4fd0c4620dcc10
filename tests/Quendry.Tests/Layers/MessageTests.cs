/*
 * Covers the layers that show something for a limited time, together with the opening animation of
 * the shipped templates. The tests read texts and alpha directly from the layers and step frames
 * to chosen moments: before a message ends, after it has faded, or one frame into an opening. The
 * counters take their totals from the host, which is why it is given to the fixture before the
 * layer is shown.
 */
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

public class MessageTests
{
    [Fact]
    public void NewerShortMessageReplacesTheOldAndKeepsItsFullTime()
    {
        var ui = new LayersFixture(LayerTemplates.ShortMessage(LayersFixture.Machine(0.1f, 0.25f)));
        ShortMessageLayer message = ui.Layer<ShortMessageLayer>();

        message.ShowMessage("Saved");
        Assert.True(message.Active);
        ui.Seconds(0.5f);
        message.ShowMessage("Copied");
        Assert.Equal("Copied", message.MessageText!.Text);

        // The first message's second is over at 1 s; the second one stays until 1.5 s, then fades.
        ui.Seconds(0.9f);
        // The time is now 1.4 s, past the end of the first message. Full alpha shows that its
        // timer was replaced and did not start a fade.
        Assert.True(message.Active);
        Assert.Equal(1f, message.CanvasGroup!.Alpha, 3);
        // This reaches 1.8 s. The second message ends at 1.5 s and its 0.25 s fade at 1.75 s, so
        // the layer is off by now.
        ui.Seconds(0.4f);
        Assert.False(message.Active);
        Assert.Empty(ui.Manager.Stack);
    }

    /// <summary>
    /// The count passed in is the new one and the previous is one less: 7 shows "6" turning into
    /// "7". The total comes from the host, 12 for stars and 5 for puzzles.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "0", "1", "12")]
    [InlineData(true, 7, "6", "7", "12")]
    [InlineData(false, 3, "2", "3", "5")]
    public void CounterShowsTheCountRisingOutOfTheTotal(bool stars, int count, string prev, string next, string total)
    {
        var host = new RecordingHost { TotalStarsCount = 12, TotalPuzzleCount = 5 };
        CounterLayerAbstract counter;
        if (stars)
        {
            var ui = new LayersFixture(host, LayerTemplates.StarsCounter(LayersFixture.Machine(0.2f, 0.2f)));
            counter = ui.Layer<StarsCounterLayer>();
        }
        else
        {
            var ui = new LayersFixture(host, LayerTemplates.PuzzlesCounter(LayersFixture.Machine(0.2f, 0.2f)));
            counter = ui.Layer<PuzzlesCounterLayer>();
        }

        counter.Show(count);

        Assert.True(counter.Active);
        Assert.Equal([prev, next, total], [counter._prevCount!.Text, counter._newCount!.Text, counter._totalCount!.Text]);
        Assert.Equal(5f, counter.DisplayTime);
    }

    [Fact]
    public void ShippedTemplatesAnimateWithTheirOpeningClipFirst()
    {
        var ui = new LayersFixture(LayerTemplates.All().ToArray());

        // The menu-scene layers replace each other at once, and the level controls open without animation.
        foreach (UiLayerBase layer in ui.Manager.Layers.Where(l => l is not MenuStageLayer and not UiLevelControlLayer))
        {
            Assert.NotNull(layer.Animator);
            Assert.Equal(["Open", "Close"], layer.Animator!.Controller!.States.Select(s => s.Name));
        }

        PopupWindowLayer popup = ui.Layer<PopupWindowLayer>();
        popup.ShowConfirmationWindow("Quit?", null, null, true);
        // One frame into the opening, alpha and scale must lie strictly between start and end. A
        // window that appeared at once would already have alpha 1, and one whose clip did not play
        // would still have 0.
        ui.Frames(1);
        Assert.InRange(popup.CanvasGroup!.Alpha, 0.01f, 0.99f);
        Assert.InRange(popup.Owner.Find("Window")!.GetComponent<Engine.UI.UiRect>()!.Scale, 0.8f, 0.99f);
        ui.Seconds(0.5f);
        Assert.Equal(1f, popup.CanvasGroup.Alpha, 3);
    }
}
