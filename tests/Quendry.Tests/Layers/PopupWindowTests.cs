/*
 * Takes one popup window, opened over a menu layer, through its question and message forms and
 * checks which callback runs and when. The constructor runs anew for each test case, so the
 * fixture and the list of calls start fresh. Opening and closing take 0.2 s each, which is why the
 * tests wait 0.3 s to be past either one. Callbacks append a word to the shared list, so its exact
 * content shows which ran and how often.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

public class PopupWindowTests
{
    private readonly LayersFixture _ui;
    private readonly List<string> _calls = [];

    public PopupWindowTests()
    {
        _ui = new LayersFixture(LayersFixture.Template<MenuLayer>(), LayerTemplates.PopupWindow(LayersFixture.Machine(0.2f, 0.2f)));
        _ui.Layer<MenuLayer>().Open(null, true);
    }

    private PopupWindowLayer Popup => _ui.Layer<PopupWindowLayer>();

    [Theory]
    [InlineData("YesButton", "yes")]
    [InlineData("NoButton", "no")]
    public void ConfirmationButtonRunsItsCallbackAfterTheWindowClosed(string button, string expected)
    {
        Popup.ShowConfirmationWindow("Quit?", () => _calls.Add("yes"), () => _calls.Add("no"), false);
        _ui.Seconds(0.3f);

        // The rectangle is read after the opening has finished, and the press goes through the
        // host's pointer, so the button must really be reachable at that spot.
        Vector2 at = Popup.Owner.Find(button)!.GetComponent<UiRect>()!.GetScreenRect().Center;
        _ui.Host.PointerDown(0, at);
        _ui.Frames(1);
        _ui.Host.PointerUp(0);
        _ui.Frames(1);
        // One frame after the release the window is still within its 0.2 s of closing: the answer
        // is held back, yet the menu beneath already accepts input.
        Assert.Empty(_calls);
        Assert.True(_ui.Layer<MenuLayer>().Interactable);
        _ui.Seconds(0.3f);

        Assert.Equal([expected], _calls);
        Assert.False(Popup.Active);
    }

    [Theory]
    [InlineData(true, "no")]
    [InlineData(false, "ok")]
    public void BackKeyAnswersNoToAQuestionAndOkToAMessage(bool question, string expected)
    {
        if (question)
        {
            Popup.ShowConfirmationWindow("Reset?", () => _calls.Add("yes"), () => _calls.Add("no"), true);
        }
        else
        {
            Popup.ShowNotificationWindow("No hints here", () => _calls.Add("ok"));
        }

        _ui.Seconds(0.3f);
        _ui.PressBack();
        _ui.Seconds(0.3f);

        // Comparing with a list of one entry also proves that "yes" did not run along with "no".
        Assert.Equal([expected], _calls);
        Assert.False(Popup.Active);
    }

    [Fact]
    public void QuestionOverAMessageWithAnotherTextClosesItWithoutItsCallback()
    {
        Popup.ShowNotificationWindow("Saved", () => _calls.Add("ok"));
        _ui.Seconds(0.3f);

        Popup.ShowConfirmationWindow("Quit?", () => _calls.Add("yes"), null, false);
        // 0.1 s is half of the closing time, so the old text must still be there; the following
        // 0.5 s covers the other half and the 0.2 s opening of the question.
        _ui.Seconds(0.1f);
        Assert.Equal("Saved", Popup.MessageText!.Text);
        _ui.Seconds(0.5f);

        Assert.True(Popup.Active);
        Assert.Equal("Quit?", Popup.MessageText.Text);
        Assert.True(Popup.YesButton!.ActiveSelf);
        Assert.False(Popup.OkButton!.ActiveSelf);
        Assert.Empty(_calls);
    }

    [Fact]
    public void SameTextAgainKeepsTheWindowAndTakesTheNewCallbacks()
    {
        Popup.ShowConfirmationWindow("Hint?", () => _calls.Add("first"), null, false);
        _ui.Seconds(0.3f);
        Popup.ShowConfirmationWindow("Hint?", () => _calls.Add("second"), null, false);

        // Clicked with no wait after the second call, which works only because the window stays
        // open; just the callbacks were replaced, so "first" never runs.
        Popup.OnYesButtonClick();
        _ui.Seconds(0.3f);

        Assert.Equal(["second"], _calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DangerousYesLooksLikeNo(bool red)
    {
        Popup.ShowConfirmationWindow("Reset?", null, null, red);

        UiImage yes = Popup.YesButton!.GetComponent<UiImage>()!;
        UiImage no = Popup.NoButton!.GetComponent<UiImage>()!;
        // The colours are set by the show call itself, before any frame runs. With red, the yes
        // image gets the same white as the no image; otherwise it is green with cream text.
        Assert.Equal(red ? Popup.RedYesButtonColor : UiLook.Cream, Popup.YesButtonText!.Color);
        Assert.Equal(red ? Color.White : UiLook.GreenButton, yes.Color);
        Assert.Equal(Color.White, no.Color);
    }

    [Fact]
    public void BackdropTakesTapsOnlyOnceOpenAndTheBackButtonStaysOff()
    {
        Popup.ShowNotificationWindow("Hello", null);
        Assert.False(Popup.BlackoutBackButton!.Enabled);
        _ui.Seconds(0.3f);

        Assert.True(Popup.BlackoutBackButton.Enabled);
        Assert.False(Popup.BackButton!.ActiveSelf);
    }
}
