/*
 * Exercises the layer stack: what is shown, what accepts input and what stays on the stack as
 * layers open and close over each other. Each test builds the same four layers through Ui, opens
 * some of them and compares StackNames, which lists the top layer first. Being on the stack and
 * being active are separate facts here, since a covered layer can be hidden and keep its place.
 * Tests of ordering skip the animations, so their results can be read without stepping frames.
 */
using Quendry.Engine.Log;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

public class LayerStackTests
{
    /// <summary>
    /// MenuLayer and LevelsLayer act as base layers, which hide what is beneath them, while the two
    /// dialogs are popups, which leave it visible. A new fixture for each test keeps the journals
    /// and the stack apart.
    /// </summary>
    private static LayersFixture Ui() => new(
        LayersFixture.Template<MenuLayer>(),
        LayersFixture.Template<LevelsLayer>(),
        LayersFixture.Template<DialogLayer>(),
        LayersFixture.Template<SecondDialogLayer>());

    [Fact]
    public void FreshLayerIsClosedAndItsFirstShowingRunsStartThenEnable()
    {
        LayersFixture ui = Ui();
        MenuLayer menu = ui.Layer<MenuLayer>();
        Assert.False(menu.Active);
        Assert.DoesNotContain("enable", menu.Journal);

        menu.Open();
        ui.Seconds(0.5f);

        Assert.True(menu.Active);
        Assert.True(menu.Interactable);
        // The exact list also shows that each of the two hooks ran once, with start before enable.
        Assert.Equal(["start", "enable"], menu.Journal);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SecondLayerHidesOrKeepsTheOneBeneathAndClosingRestoresIt(bool popup, bool beneathStaysOn)
    {
        LayersFixture ui = Ui();
        MenuLayer menu = ui.Layer<MenuLayer>();
        menu.Open(null, true);
        UiLayerBase second = popup ? ui.Layer<DialogLayer>() : ui.Layer<LevelsLayer>();

        second.Open();
        ui.Seconds(0.5f);

        Assert.Equal(beneathStaysOn, menu.Active);
        // The covered layer takes no input in either case, even when a popup leaves it visible.
        Assert.False(menu.Interactable);
        Assert.True(second.Interactable);
        Assert.Equal([second.GetType().Name, "MenuLayer"], ui.StackNames());

        second.Close();
        ui.Seconds(0.5f);

        Assert.False(second.Active);
        Assert.True(menu.Active);
        Assert.True(menu.Interactable);
        Assert.Equal(["MenuLayer"], ui.StackNames());
    }

    [Fact]
    public void BaseOverTwoPopupsClosesThemFirst()
    {
        LayersFixture ui = Ui();
        ui.Layer<MenuLayer>().Open(null, true);
        ui.Layer<DialogLayer>().Open(null, true);
        ui.Layer<SecondDialogLayer>().Open(null, true);

        // Opening a base layer takes both popups off the stack, but the menu below them is only
        // hidden and keeps its place, ready to return when LevelsLayer closes.
        ui.Layer<LevelsLayer>().Open(null, true);

        Assert.Equal(["LevelsLayer", "MenuLayer"], ui.StackNames());
        Assert.False(ui.Layer<DialogLayer>().Active);
        Assert.False(ui.Layer<SecondDialogLayer>().Active);
        Assert.False(ui.Layer<MenuLayer>().Active);
        Assert.True(ui.Layer<LevelsLayer>().Active);
    }

    [Fact]
    public void RequestsThatCantBeServedAreLoggedAndDropped()
    {
        LayersFixture ui = Ui();
        MenuLayer menu = ui.Layer<MenuLayer>();
        LevelsLayer levels = ui.Layer<LevelsLayer>();
        menu.Open(null, true);
        using LogCapture log = Logger.Capture();

        // Opening the layer that is already on top changes nothing and logs nothing. Closing
        // LevelsLayer, which is not open, logs the first error, and the repeated menu.Open shows
        // that the refused request left the stack as it was. Closing the menu under the dialog
        // logs the second error, because only the top layer can be closed.
        menu.Open(null, true);
        levels.Close();
        menu.Open(null, true);
        ui.Layer<DialogLayer>().Open(null, true);
        menu.Close();

        Assert.Equal(["DialogLayer", "MenuLayer"], ui.StackNames());
        Assert.Equal(["Layer has already closed: LevelsLayer", "Closing layer is not on the top: MenuLayer"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void UnknownLayerClassIsNotFound()
    {
        LayersFixture ui = Ui();
        using LogCapture log = Logger.Capture();

        Assert.Null(Controllers.UiLayersManager.Get<OptionsProbeLayer>());
        Assert.Equal(["Layer not found: OptionsProbeLayer"], log.Messages(LogLevel.Error));
        // The fixture is needed only for the manager behind the static lookup; the discard marks
        // the variable as used.
        _ = ui;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PopUntilClosesDownToTheLayer(bool leaveLayerClosed, bool menuShown)
    {
        LayersFixture ui = Ui();
        MenuLayer menu = ui.Layer<MenuLayer>();
        menu.Open(null, true);
        ui.Layer<LevelsLayer>().Open(null, true);
        ui.Layer<DialogLayer>().Open(null, true);

        // The target layer stays on the stack either way. The flag decides only whether it is
        // shown again: with false the menu becomes active, with true it stays hidden.
        ui.Manager.PopUntil(menu, leaveLayerClosed);

        Assert.Equal(["MenuLayer"], ui.StackNames());
        Assert.Equal(menuShown, menu.Active);
        Assert.False(ui.Layer<LevelsLayer>().Active);
        Assert.False(ui.Layer<DialogLayer>().Active);
    }
}
