/*
 * Shows notices and opens a curtain layer in a LayersFixture, then checks which layer is visible
 * at which moment. Each test builds the fixture from layer templates, advances time with Frames or
 * Seconds, and reads the manager's queue, its stack, or the journal that the probe layers write
 * from their hooks. Where a journal is cleared after the set-up, the later asserts see only the
 * hooks fired by the step under test.
 */
using Quendry.Engine.Log;
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

public class NotifierAndTransitionTests
{
    [Fact]
    public void NoticesRaisedTogetherShowOneAfterAnotherWithTheirOwnTexts()
    {
        ShortMessageNotifier template = LayerTemplates.ShortMessageNotifier(LayersFixture.Machine(0.25f, 0.25f));
        template.DisplayTime = 2f;
        var ui = new LayersFixture(template);
        ShortMessageNotifier notice = ui.Layer<ShortMessageNotifier>();

        notice.Show("first");
        notice.Show("second");
        ui.Frames(1);
        Assert.True(notice.Active);
        Assert.Equal("first", notice.MessageText!.Text);
        // The notice on screen still counts in the queue, so two calls to Show give two entries
        // while the first is displayed.
        Assert.Equal(2, ui.Manager.NotifiersQueue.Count());

        // Opening 0.25 s, on screen 2 s, closing 0.25 s: the second notice follows.
        ui.Seconds(2.4f);
        // 2.4 s is still inside the first notice's 2.5 s; the next 0.2 s passes that end, and the
        // same layer object then carries the second text.
        Assert.Equal("first", notice.MessageText.Text);
        ui.Seconds(0.2f);
        Assert.True(notice.Active);
        Assert.Equal("second", notice.MessageText.Text);

        // The second notice starts near 2.5 s and also needs 2.5 s; this wait runs to about 5.2 s,
        // just past its end.
        ui.Seconds(2.6f);
        Assert.False(notice.Active);
        Assert.Empty(ui.Manager.NotifiersQueue);
    }

    [Fact]
    public void NotifierTypedLayerOfAnotherKindIsRefused()
    {
        var ui = new LayersFixture(LayersFixture.Template<FakeNoticeLayer>());
        using LogCapture log = Logger.Capture();

        ui.Layer<FakeNoticeLayer>().Open();

        Assert.Equal(["Layer has type \"Notifier\" but is not inherited from NotifierLayerBase: FakeNoticeLayer"], log.Messages(LogLevel.Error));
        Assert.False(ui.Layer<FakeNoticeLayer>().Active);
    }

    [Fact]
    public void BaseOpenedUnderTheCurtainShowsWhenTheCurtainClosesAndBeneathIt()
    {
        var ui = new LayersFixture(LayersFixture.Template<MenuLayer>(), LayersFixture.Template<LevelsLayer>(), LayersFixture.Template<CurtainLayer>(close: 0.5f));
        LevelsLayer levels = ui.Layer<LevelsLayer>();
        MenuLayer menu = ui.Layer<MenuLayer>();
        CurtainLayer curtain = ui.Layer<CurtainLayer>();
        levels.Open(null, true);
        ui.Frames(1);
        levels.Journal.Clear();

        curtain.Open();
        ui.Seconds(0.5f);
        menu.Open();
        ui.Seconds(0.5f);

        Assert.Equal(curtain, ui.Manager.ActiveSceneTransitionLayer);
        // The stack takes the menu at once, ahead of the levels layer, although the menu stays
        // inactive while the curtain is up.
        Assert.Equal(["MenuLayer", "LevelsLayer"], ui.StackNames());
        Assert.False(menu.Active);
        Assert.DoesNotContain("enable", menu.Journal);

        curtain.Close();
        // No time passes between Close and these asserts: the menu must show as soon as the
        // closing starts, while the curtain still covers it for 0.5 s.
        Assert.True(menu.Active);
        Assert.Contains("enable", menu.Journal);
        Assert.True(menu.Owner.SiblingIndex < curtain.Owner.SiblingIndex);
        Assert.Equal(curtain, ui.Manager.ActiveSceneTransitionLayer);

        ui.Seconds(0.6f);
        Assert.False(curtain.Active);
        Assert.Null(ui.Manager.ActiveSceneTransitionLayer);
        Assert.True(menu.Interactable);
    }

    [Fact]
    public void CurtainClosingRestartsTheStackTopForTheNewScene()
    {
        var ui = new LayersFixture(LayersFixture.Template<MenuLayer>(), LayersFixture.Template<CurtainLayer>());
        MenuLayer menu = ui.Layer<MenuLayer>();
        menu.Open(null, true);
        ui.Layer<CurtainLayer>().Open(null, true);
        ui.Frames(1);
        menu.Journal.Clear();

        ui.Layer<CurtainLayer>().Close(null, true);

        // The menu was already open, so it is switched off and on again; the order matters,
        // because it must end up enabled.
        Assert.Equal(["disable", "enable"], menu.Journal);
        Assert.True(menu.Active);
    }
}
