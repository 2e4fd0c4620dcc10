/*
 * Tests the level controls inside a level opened through GameFixture, not on a bare world. A test
 * picks the kind of build, opens the level, presses keys on the host and steps it, then looks at
 * the hero's movement or at the signals raised.
 */
using Quendry.Controllers.Input;
using Quendry.Model;
using Quendry.Tests.Controllers;
using Quendry.View.Layers;

namespace Quendry.Tests.Input;

/// <summary>The level control layer in a running level: the level binds its hero, the exit takes the controls away, R resets the progress.</summary>
[Collection(ControllerCollection.Name)]
public sealed class LevelControlsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelsHeroIsSteeredUntilTheExitTakesTheControlsAway(bool development)
    {
        // The application has to be in place before Open, because the build type decides which
        // controller the level gets.
        Engine.Platform.Application.Current = new Engine.Platform.HeadlessApplication(_game.DataPath, isDevelopmentBuild: development);
        _game.Open();
        UiLevelControlLayer controls = _game.ControlLayer;
        Hero hero = Assert.IsType<Hero>(_game.Level!.Player);
        Assert.Same(hero, controls.Player);
        Assert.IsType(development ? typeof(EditorPlayerController) : typeof(KeyboardPlayerController), controls.PlayerController);

        _game.Host.Press(KeyboardPlayerController.RightKey);
        _game.Host.Step();
        int walking = hero.MovementX;

        // What the level exit does when the hero reaches it.
        _game.Controller!.ReleaseLevelControls();
        // Read before another frame is stepped, so the release itself has to stop the hero,
        // although Right is still held.
        int released = hero.MovementX;
        _game.Host.Release(KeyboardPlayerController.RightKey);
        _game.Host.Press(KeyboardPlayerController.LeftKey);
        // Left is a fresh press after the release. If the hero were still bound, MovementX would
        // leave 0 within these frames.
        _game.Host.Step(2);

        Assert.Equal(1, walking);
        Assert.Equal(0, released);
        Assert.Equal(0, hero.MovementX);
        Assert.Null(controls.Player);
    }

    [Fact]
    public void RInTheDevelopmentBuildResetsTheGamesProgress()
    {
        Engine.Platform.Application.Current = new Engine.Platform.HeadlessApplication(_game.DataPath, isDevelopmentBuild: true);
        _game.Open();
        var raised = new List<string>();
        _game.Controller!.BeforeProgressReset.Add(() => raised.Add("before"));
        // Both signals write into one list, so the test also proves their order, not just that
        // each was raised once.
        _game.Controller.AfterProgressReset.Add(() => raised.Add("after"));

        _game.Host.Press(EditorPlayerController.ResetProgressKey);
        _game.Host.Step();

        Assert.Equal(["before", "after"], raised);
    }
}
