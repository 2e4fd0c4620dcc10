/*
 * Checks when the promotion button pops out, when it is there at all and what it does without a
 * placement. The Button helper opens the level, raises the castle progress and builds the button
 * with a handle object by hand; the tests then call OnLayerEnabled themselves, once for each
 * showing. An active handle means that the button is tucked in, an inactive one that it has popped
 * out.
 */
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;
using Quendry.Services.Subscriptions;
using Quendry.View.Buttons;

namespace Quendry.Tests.Controllers;

[Collection(ControllerCollection.Name)]
public sealed class NewGamesPromotionPopButtonTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void WithTheDefaultsAPlacementPopsOutOnItsFirstFourthAndSeventhShowing()
    {
        // Five is the lowest progress at which the button is enabled, as the theory below shows.
        NewGamesPromotionPopButton button = Button(castleProgress: 5);
        using LogCapture log = Logger.Capture();
        var popped = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            button.OnLayerEnabled();
            popped.Add(!button._showHeroButton!.ActiveSelf);
        }

        // With a period of 3, showings 1, 4 and 7 pop out; the others are counted but leave the
        // handle in place.
        Assert.Equal([true, false, false, true, false, false, true], popped);
        Assert.Equal(7, _game.Controller!.GetNewGamesPromotionPopButtonShowsCount("MainMenu"));
        Assert.Contains("Button MainMenu: isShown = True, showsCount = 1, period = 3", log.Messages(LogLevel.Information));
        Assert.Contains("Button MainMenu: isShown = False, showsCount = 2, period = 3", log.Messages(LogLevel.Information));

        // Popped out, it tucks itself in again after its three seconds of real time.
        _game.Host.StepSeconds(3.2f);
        Assert.True(button._showHeroButton!.ActiveSelf);
    }

    /// <summary>
    /// Progress 4 is one level short. A subscription that waits for confirmation doesn't hide the
    /// button yet, while a confirmed one hides it even at 9.
    /// </summary>
    [Theory]
    [InlineData(4, SubscriptionState.NotSubscribed, false)]
    [InlineData(5, SubscriptionState.PendingConfirmation, true)]
    [InlineData(9, SubscriptionState.Subscribed, false)]
    public void TheButtonExistsFromTheFifthCampaignLevelUntilThePlayerIsSubscribed(int castleProgress, SubscriptionState state, bool enabled)
    {
        NewGamesPromotionPopButton button = Button(castleProgress);
        _game.Controller!.SubscriptionsService!.SubscriptionState = state;
        using LogCapture log = Logger.Capture();

        button.OnLayerEnabled();

        Assert.Equal(enabled, button.IsButtonEnabled());
        Assert.Equal(enabled, button.Owner.ActiveSelf);
        Assert.Equal(!enabled, log.Messages(LogLevel.Information).Contains("Button MainMenu disabled"));
        // A disabled button doesn't use up a showing, so its count stays at 0.
        Assert.Equal(enabled ? 1 : 0, _game.Controller.GetNewGamesPromotionPopButtonShowsCount("MainMenu"));
    }

    [Fact]
    public void AButtonWithoutPlacementSaysSoAndDoesNothing()
    {
        NewGamesPromotionPopButton button = Button(castleProgress: 5, placement: string.Empty);
        using LogCapture log = Logger.Capture();
        button.OnLayerEnabled();
        Assert.Equal(["Undefined placement id for button PopButton"], log.Messages(LogLevel.Error));
        Assert.True(button._showHeroButton!.ActiveSelf);
    }

    private NewGamesPromotionPopButton Button(int castleProgress, string placement = "MainMenu")
    {
        _game.Open();
        GameController controller = _game.Controller!;
        IGamePart castle = controller.GetPart<PrincessCastle>()!;
        // Progress is raised one level at a time until the first uncompleted level reaches the
        // wanted number; a part that is already there is left as it is.
        while (controller.FirstUncompletedLevel(castle) < castleProgress)
        {
            controller.GameData.IncProgress(castle.PartName);
        }

        SceneObject obj = _game.Host.Create("PopButton");
        var handle = new SceneObject("ShowHeroButton");
        handle.SetParent(obj, keepWorldPosition: false);
        // Both fields are set before the component is added, so they are in place for whatever it
        // does on being added.
        var button = (NewGamesPromotionPopButton)obj.AddComponent(new NewGamesPromotionPopButton { _placementId = placement, _showHeroButton = handle });
        _game.Host.Step();
        return button;
    }
}
