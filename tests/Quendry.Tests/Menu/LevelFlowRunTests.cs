using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Model;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Menu;

/// <summary>
/// The game as a player runs it, headless from the launcher with the keys alone: the first level,
/// its pause window, a restart, the win by its solution, the second level behind the curtain, and
/// leaving it through the pause window back to the castle's selection.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class LevelFlowRunTests : IDisposable
{
    private const double Frame = 1.0 / 50.0;

    private readonly TempDirectory _data = new();
    private readonly MenuRun _run;

    public LevelFlowRunTests() => _run = new MenuRun(_data.Path);

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void PauseRestartWinNextLevelAndCloseRunBehindTheCurtainsWithTheirTiming()
    {
        FlowWatch watch = FlowWatch.Start(_run.Host.World);
        var reasons = new List<LeaveLevelReason>();
        _run.Controller.LevelFinished.Add((_, reason) => reasons.Add(reason));

        _run.OpenCastle();
        _run.Tap(Keys.Enter);
        Assert.True(_run.WaitForLevel("StartLevelComplex"), "level 1 did not start");

        // Escape opens the pause window; its second button restarts the level.
        _run.Tap(Keys.Escape);
        _run.Host.StepSeconds(0.5f);
        Assert.True(_run.Controller.IsPauseWindowActive);
        Assert.True(_run.Controller.Pause);
        _run.Tap(Keys.Down);
        _run.Tap(Keys.Enter);
        Assert.True(_run.WaitForLevel("StartLevelComplex"), "the restart did not come back");
        Assert.False(_run.Controller.IsPauseWindowActive);

        Assert.True(_run.PlaySolution("StartLevelComplex"), "the solution did not win level 1");
        Assert.True(_run.WaitForLevel("ThreeLeversThreeStairs"), "level 2 did not follow");
        Assert.Equal("MainMenuLayer PrincessCastleLevelsLayer UiLevelControlLayer", string.Join(' ', _run.Layers.Stack.Reverse().Select(l => l.GetType().Name)));

        // Continue, Restart, Menu: the third button leaves the level.
        _run.Tap(Keys.Escape);
        _run.Host.StepSeconds(0.5f);
        _run.Tap(Keys.Down);
        _run.Tap(Keys.Down);
        _run.Tap(Keys.Enter);
        Assert.True(_run.WaitForMenu(), "closing the level did not return to the menu");

        Assert.Equal([LeaveLevelReason.Restart, LeaveLevelReason.Win, LeaveLevelReason.Close], reasons);
        Assert.Null(_run.Controller.CurrentLevel);
        Assert.Equal("MainMenuLayer PrincessCastleLevelsLayer", string.Join(' ', _run.Layers.Stack.Reverse().Select(l => l.GetType().Name)));
        Assert.True(_run.Layers.StackTop!.Active);

        // The floor shows what was played: level 2 open, last played and focused, level 3 still locked.
        Assert.Equal("Open Open Locked", string.Join(' ', _run.Marks.Split(' ').Take(3)));
        Assert.True(_run.Selection.GetButton(2)!.IsRecent);
        Assert.Equal(2, _run.Selection.FocusedLevel);

        string curtains = string.Join(", ", watch.Events.Where(e => e.What.Contains("Loading", StringComparison.Ordinal)).Select(e => e.What));
        Assert.Equal(
            "LoadingLevelLayer down, LoadingLevelLayer up, LoadingLevelLayer down, LoadingLevelLayer up, "
            + "LoadingLevelLayer down, LoadingLevelLayer up, LoadingMainMenuLayer down, LoadingMainMenuLayer up",
            curtains);

        // Every load behind a curtain: paused from when the curtain is down (0.4 s after it starts to
        // drop) until 0.7 s of real time after the scene loaded; it starts to lift 0.2 s after the load
        // and is gone 0.4 s later. The restart and the close start from the pause window, paused already.
        List<double> down = [.. watch.Events.Where(e => e.What.EndsWith(" down", StringComparison.Ordinal)).Select(e => e.Time)];
        List<double> paused = [.. watch.TimesOf("paused")];
        List<double> up = [.. watch.Events.Where(e => e.What.EndsWith(" up", StringComparison.Ordinal)).Select(e => e.Time)];
        int pausedByCurtain = 0;
        for (int i = 0; i < down.Count; i++)
        {
            double loaded = watch.Loaded.First(l => l.Time > down[i]).Time;
            double resumed = watch.TimesOf("resumed").First(t => t > loaded);

            // A load from the pause window finds the game paused already.
            if (paused.FirstOrDefault(t => t >= down[i] && t <= loaded) is > 0 and var pausedAt)
            {
                Assert.Equal(0.4, pausedAt - down[i], Frame * 1.5);
                pausedByCurtain++;
            }

            Assert.Equal(0.6, up[i] - loaded, Frame * 1.5);
            Assert.Equal(0.7, resumed - loaded, Frame * 1.5);
        }

        Assert.Equal(2, pausedByCurtain);
    }
}
