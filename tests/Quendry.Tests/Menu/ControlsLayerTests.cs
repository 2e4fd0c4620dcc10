using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;
using Quendry.View.Layers;

namespace Quendry.Tests.Menu;

/// <summary>The options' controls page, worked with the keyboard alone: a key button waits for the next key, which binds unless it means something already.</summary>
[Collection(ControllerCollection.Name)]
public sealed class ControlsLayerTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private MenuRun? _run;

    public void Dispose()
    {
        ControlBindings.Current.ResetToDefaults();
        _run?.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(Keys.Z, Keys.Z, null)]
    [InlineData(Keys.Up, Keys.Up, null)]
    [InlineData(Keys.W, Keys.Up, "W has a job of its own")]
    [InlineData(Keys.Left, Keys.Up, "Left is already: Run left")]
    [InlineData(Keys.Escape, Keys.Up, null)]
    public void TheJumpKeyTakesTheNextKeyPressedUnlessItIsTaken(Keys pressed, Keys jump, string? message)
    {
        MenuRun run = _run = new MenuRun(_data.Path);
        ControlsLayer page = run.Layers.GetLayer<ControlsLayer>()!;
        page.Open(null, skipAnimation: true);
        run.Host.StepSeconds(0.2f);

        // Down to the jump's key, Enter to wait for the new key.
        run.Tap(Keys.Down);
        run.Tap(Keys.Down);
        run.Tap(Keys.Enter);
        Assert.Equal(PlayerAction.Jump, page.WaitingFor);
        Assert.Equal("Press a key", page.KeyTexts[2].Text);

        run.Tap(pressed);
        Assert.Null(page.WaitingFor);
        Assert.Equal(jump, ControlBindings.Current.KeyOf(PlayerAction.Jump));
        Assert.Equal(ControlsLayer.KeyName(jump), page.KeyTexts[2].Text);
        if (message is not null)
        {
            Assert.Equal(message, run.Message);
        }

        // Escape only stopped the waiting: the page is still there, and the next Escape leaves it.
        Assert.Equal(nameof(ControlsLayer), run.Top);
        run.Tap(Keys.Escape);
        run.Host.StepSeconds(0.5f);
        Assert.Equal(nameof(MainMenuLayer), run.Top);

        page.OnResetButtonClick();
        Assert.Equal(ControlBindings.DefaultKeys[PlayerAction.Jump], ControlBindings.Current.KeyOf(PlayerAction.Jump));
    }
}
