/*
 * Runs the game through key taps to check which key restarts a level. The constructor launches it
 * over a temporary directory, and the test opens level 1 and collects the reasons LevelFinished
 * reports. Dispose also resets the key bindings, which are reached through a static.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Model;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Menu;

/// <summary>The restart key in the game as a player runs it: Backspace, or the key it was rebound to, restarts the level.</summary>
[Collection(ControllerCollection.Name)]
public sealed class RestartKeyTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly MenuRun _run;

    public RestartKeyTests() => _run = new MenuRun(_data.Path);

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
        // A rebind left in place here would carry over into later tests in the same process.
        ControlBindings.Current.ResetToDefaults();
    }

    [Theory]
    [InlineData(null, Keys.Back)]
    [InlineData(Keys.Delete, Keys.Delete)]
    public void TheRestartKeyRestartsTheLevel(Keys? reboundTo, Keys press)
    {
        var reasons = new List<LeaveLevelReason>();
        _run.Controller.LevelFinished.Add((_, reason) => reasons.Add(reason));
        _run.OpenCastle();
        _run.Tap(Keys.Enter);
        Assert.True(_run.WaitForLevel("StartLevelComplex"), "level 1 did not start");
        if (reboundTo is { } key)
        {
            Assert.True(ControlBindings.Current.TryRebind(PlayerAction.Restart, key, out _));
            // After a rebind the old key must do nothing, and the half second of steps gives a
            // wrong restart time to be reported.
            _run.Tap(Keys.Back);
            _run.Host.StepSeconds(0.5f);
            Assert.Empty(reasons);
        }

        _run.Tap(press);
        Assert.True(_run.WaitForLevel("StartLevelComplex"), "the level did not come back");
        Assert.Equal([LeaveLevelReason.Restart], reasons);
    }
}
