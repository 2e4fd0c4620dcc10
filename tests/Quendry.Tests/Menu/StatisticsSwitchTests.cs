/*
 * Clicks the options' statistics switch and checks both the view it shows and the stored
 * preference, then repeats this in a second run over the same directory. OpenOptions replaces
 * _run, so the first run must be disposed of before it is called again.
 */
using Quendry.Engine.Scene;
using Quendry.Services.Statistics;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Menu;

/// <summary>The options' statistics switch, clicked as a player would, and kept across a new start.</summary>
[Collection(ControllerCollection.Name)]
public sealed class StatisticsSwitchTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private MenuRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void AClickTurnsStatisticsOffAndTheChoiceOutlivesTheRun()
    {
        MenuRun run = OpenOptions();
        SceneObject button = run.Options.Owner.Find("StatisticsButton") ?? throw new InvalidOperationException("the options have no statistics switch");
        Assert.Equal((true, false), Views(button));

        run.Click(button);
        Assert.Equal((false, true), Views(button));
        Assert.False(StatisticsPreference.IsEnabled(run.Controller.Preferences));

        _run!.Dispose();
        run = OpenOptions();
        button = run.Options.Owner.Find("StatisticsButton")!;
        Assert.Equal((false, true), Views(button));
        // A second click from the loaded off state proves that the switch works both ways after a
        // restart.
        run.Click(button);
        Assert.True(StatisticsPreference.IsEnabled(run.Controller.Preferences));
    }

    /// <summary>
    /// Reads which of the button's two child views is active, so a test can check that exactly one
    /// shows.
    /// </summary>
    private static (bool On, bool Off) Views(SceneObject button) =>
        (button.Find("StatisticsOn")!.ActiveSelf, button.Find("StatisticsOff")!.ActiveSelf);

    private MenuRun OpenOptions()
    {
        _run = new MenuRun(_data.Path);
        _run.MainMenu!.OnOptionsButtonClick();
        // One second of steps lets the options open before anything is clicked.
        _run.Host.StepSeconds(1f);
        return _run;
    }
}
