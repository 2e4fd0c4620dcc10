/*
 * Checks what the hint button of BatGatesLevel does to the game controller's pause and to the
 * popup and hint windows. Each case opens a map path in the fixture, presses the button, then
 * leaves the window through its back handler; the result must be the same for every path listed.
 */
using Quendry.Controllers;
using Quendry.Model.Levels;
using Quendry.Services;
using Quendry.Tests.Controllers;
using Quendry.View.Layers;

namespace Quendry.Tests.Levels;

/// <summary>The bat gates level's hint button: the hint window at once, in every part, with its own reminder.</summary>
[Collection(ControllerCollection.Name)]
public sealed class BatGatesLevelTests : IDisposable
{
    private readonly GameFixture _game = new() { LevelType = typeof(BatGatesLevel) };

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(GameFixture.LevelPath)]
    [InlineData("Scenes/Levels/StarrySky/Stars_FindGems.tmx")]
    [InlineData("Scenes/Levels/Catacomb/NotListed.tmx")]
    public void TheHintButtonOpensTheHintWindowAtOnceAndContinueClearsThePause(string path)
    {
        _game.Open(path);
        GameController controller = _game.Controller!;
        BatGatesLevel level = Assert.IsType<BatGatesLevel>(_game.Level);

        level.OnHintButtonClicked();

        Assert.True(controller.Pause);
        Assert.False(UiLayersManager.Get<PopupWindowLayer>()!.Active);
        HintWindowLayer window = UiLayersManager.Get<HintWindowLayer>()!;
        Assert.True(window.Active);
        // Opening the window this way leaves the level's count of opened hints at zero.
        Assert.Equal(0, controller.GetHintOpenedForLevel(level.Name));
        window.OnBackButton();
        // Half a second is stepped before the pause is read, so the test does not depend on the
        // exact frame that clears it.
        _game.Host.StepSeconds(0.5f);
        Assert.False(controller.Pause);
        Assert.Equal(LocalizationService.Lang("UiLevelControlLayer.HintReminderText.BatGatesLevel"), level.GetHintReminderText);
    }
}
