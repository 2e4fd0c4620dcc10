/*
 * Tests the promotion window from end to end: the form, the subscriptions service behind it and a
 * local reference server that answers the requests. The constructor connects the three, and the
 * tests then open the window, change its fields or start its requests, and compare the visible
 * controls and the popup text. Requests finish only while frames are stepped, because their
 * continuations return to the game's main thread. Start begins a request, Finish steps frames
 * until it is done, and Run does both, so a test can look at the form in mid-request by calling
 * the first two separately.
 */
using System.Diagnostics;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services.Subscriptions;
using Quendry.Tests.Web;
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

/// <summary>The promotion window over a real subscriptions service talking to the reference server.</summary>
[Collection(WebCollection.Name)]
public sealed class NewGamesPromotionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the server exists when the rig asks
    /// for its address.
    /// </summary>
    private readonly ReferenceServer _server = new();
    private readonly SubscriptionsRig _rig;
    private readonly LayersFixture _ui = new(LayerTemplates.PopupWindow(), LayerTemplates.NewGamesPromotion());
    private readonly SubscriptionsService _service;

    public NewGamesPromotionTests()
    {
        _rig = new SubscriptionsRig(_server.Address);
        _service = _rig.StartService();
        // The window gets its service before any test opens it, so its first display can already
        // reflect the subscription state.
        Layer.SubscriptionsService = _service;
    }

    private NewGamesPromotionLayer Layer => _ui.Manager.GetLayer<NewGamesPromotionLayer>()!;

    /// <summary>
    /// The rig goes first, so the client side is gone before the server it talks to.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Spaces and tabs around the address are ignored, but one inside it makes it invalid. The host
    /// needs a dot with something after it, so both a host without a dot and one ending in a dot
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("player@example.org", true)]
    [InlineData("  player@example.org\t", true)]
    [InlineData("first.last+news@mail.example.co.uk", true)]
    [InlineData("player@example", false)]
    [InlineData("player@example.org.", false)]
    [InlineData("player.example.org", false)]
    [InlineData("pla yer@example.org", false)]
    [InlineData("", false)]
    public void AnAddressIsValidWhenItIsOfTheFormNameAtHostDotDomain(string email, bool valid) =>
        Assert.Equal(valid, NewGamesPromotionLayer.IsEmailValid(email));

    [Fact]
    public void AnAddressOf256CharactersMayBeValidAndOneOf257IsNot()
    {
        string host = "@example.org";
        // The host part with its at sign is 12 characters long, so 244 letters make exactly 256
        // and 245 make 257. Both addresses have the same valid form, which leaves length as the
        // only difference.
        Assert.True(NewGamesPromotionLayer.IsEmailValid(new string('a', 256 - host.Length) + host));
        Assert.False(NewGamesPromotionLayer.IsEmailValid(new string('a', 257 - host.Length) + host));
    }

    [Fact]
    public void TheFormShowsTheStateAndTheSubscribeButtonWaitsForAValidAddressAndTheConsent()
    {
        Open();
        Assert.True(Shown("EmailInput"));
        Assert.False(Shown("ActiveEmail"));
        Assert.True(Shown("NotifyMeButton"));
        Assert.True(Shown("Conditions"));
        Assert.False(Shown("ChangeEmailButton") || Shown("CheckConfirmationButton") || Shown("ChangeEmailOkButton") || Shown("ChangeEmailCancelButton"));
        Assert.Equal(Services.LocalizationService.Lang("NewGamesPromotionLayer.NotSubscribed"), Layer._mainText!.Text);

        // (typed address, consent) -> (warning shown, subscribe interactable)
        (string Email, bool Consent, bool Warning, bool CanSubscribe)[] steps =
        [
            ("", false, false, false),
            ("player@exa", false, true, false),
            ("player@example.org", false, false, false),
            ("player@example.org", true, false, true),
            ("", true, false, false),
        ];
        // The steps run on one open form, so each starts from the state the last one left. An
        // empty address blocks the button without a warning, while an unfinished one blocks it and
        // warns. No frame is stepped between setting and checking, so the controls must update at
        // once.
        foreach ((string email, bool consent, bool warning, bool canSubscribe) in steps)
        {
            Layer._emailInputField!.Text = email;
            Layer.ConditionsToggle!.IsOn = consent;
            Assert.Equal(warning, Shown("ValidationStatus"));
            Assert.Equal(canSubscribe, Layer._notifyMeButton!.Interactable);
        }
    }

    [Fact]
    public void AnInvalidAddressNeverReachesTheService()
    {
        Open();
        Layer.EnteredEmail = "player@example";
        // The request returns Failed with the popup for an invalid address. The store and the
        // service are checked as well, because the result alone would not show that nothing had
        // been recorded.
        Assert.Equal(SubscriptionRequestResult.Failed, Run(Layer.TrySubscribeAsync));
        Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.Subscription.InvalidEmailEntered"), Popup());
        Assert.Null(_server.Store.Find("player@example"));
        Assert.Null(_service.SubscriptionEmail);
    }

    [Fact]
    public void SubscribingShowsTheLetterMessageAndTheFormTurnsToThePendingState()
    {
        Open();
        Layer.EnteredEmail = "  player@example.org ";
        Layer.ConditionsToggle!.IsOn = true;

        // Start returns at the request's first wait, so the throbber and the disabled button can
        // be checked before any frame lets the answer in.
        Task<SubscriptionRequestResult> request = Start(Layer.TrySubscribeAsync);
        Assert.True(Layer.IsRequestInProgress);
        Assert.True(Shown("EmailInput/Throbber"));
        Assert.False(Layer._notifyMeButton!.Interactable);
        Assert.Equal(SubscriptionRequestResult.ConfirmationRequested, Finish(request));

        Assert.False(Layer.IsRequestInProgress);
        Assert.False(Shown("EmailInput/Throbber"));
        Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.Subscription.ConfirmationRequested"), Popup());
        Assert.Equal(Services.LocalizationService.Lang("NewGamesPromotionLayer.PendingConfirmation"), Layer._mainText!.Text);
        Assert.True(Shown("ActiveEmail"));
        // The address was typed with spaces around it and must be shown, as it was sent, without
        // them.
        Assert.Equal("player@example.org", Layer._activeEmail!.Text);
        Assert.True(Shown("ChangeEmailButton") && Shown("CheckConfirmationButton"));
        Assert.False(Shown("NotifyMeButton") || Shown("Conditions") || Shown("EmailInput"));
    }

    [Fact]
    public void TwoQuickPressesOfTheCheckButtonStartOneRequestAndShowOneMessage()
    {
        // Subscribing through the service before the window opens makes the form start in the
        // pending state, where the check button is available.
        _rig.Game.Run(() => _service.SubscribeAsync("player@example.org"));
        Open();
        using var log = Engine.Log.Logger.Capture();
        Task<SubscriptionConfirmationRequestResult> first = Start(Layer.TryConfirmSubscriptionAsync);
        // Both presses happen before a frame is stepped, so the second finds the first still
        // running. Both tasks give the same result, and the single log line shows that only one
        // request was made.
        Task<SubscriptionConfirmationRequestResult> second = Start(Layer.TryConfirmSubscriptionAsync);
        Assert.Equal(SubscriptionConfirmationRequestResult.NotConfirmed, Finish(first));
        Assert.Equal(SubscriptionConfirmationRequestResult.NotConfirmed, Finish(second));
        Assert.Single(log.Messages(Engine.Log.LogLevel.Information), static m => m.StartsWith("Subscription confirmation request result: ", StringComparison.Ordinal));
        Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.Subscription.NotConfirmed"), Popup());

        // Confirming on the server stands for the player following the letter. The next check must
        // then find it and move the form to its subscribed state.
        _server.Confirm("player@example.org");
        Assert.Equal(SubscriptionConfirmationRequestResult.Confirmed, Finish(Start(Layer.TryConfirmSubscriptionAsync)));
        Assert.Equal(Services.LocalizationService.Lang("NewGamesPromotionLayer.Subscribed"), Layer._mainText!.Text);
        Assert.False(Shown("CheckConfirmationButton"));
    }

    [Fact]
    public void ChangingTheAddressOffersOkOnlyForAnotherValidAddressAndSubscribesIt()
    {
        _rig.Game.Run(() => _service.SubscribeAsync("player@example.org"));
        Open();
        Layer.OnChangeEmailButtonClick();
        Assert.True(Shown("EmailInput") && Shown("ChangeEmailOkButton") && Shown("ChangeEmailCancelButton"));
        Assert.False(Shown("ChangeEmailButton") || Shown("CheckConfirmationButton"));
        Assert.Equal("player@example.org", Layer.EnteredEmail);
        // The field is filled with the current address, which is valid but not a change, so OK
        // stays disabled until a different valid address is entered.
        Assert.False(Layer._changeEmailOkButton!.Interactable);

        Layer.EnteredEmail = "other@example";
        Assert.False(Layer._changeEmailOkButton.Interactable);
        Layer.EnteredEmail = "other@example.org";
        Assert.True(Layer._changeEmailOkButton.Interactable);

        Assert.Equal(SubscriptionRequestResult.ConfirmationRequested, Finish(Start(Layer.TryChangeEmailAsync)));
        Assert.Equal("other@example.org", _service.SubscriptionEmail);
        Assert.False(Layer.IsChangingEmail);
        Assert.True(Shown("ActiveEmail") && Shown("CheckConfirmationButton"));
        Assert.Equal("other@example.org", Layer._activeEmail!.Text);

        // Cancelling must bring back the display of the active address without a request, so no
        // frames or tasks are needed here.
        Layer.OnChangeEmailButtonClick();
        Layer.OnChangeEmailCancelButtonClick();
        Assert.False(Shown("EmailInput"));
        Assert.True(Shown("ChangeEmailButton"));
    }

    [Fact]
    public void AFailedRequestSaysSoAndTheFormStaysUsable()
    {
        // With the server gone before the request starts, the call fails for lack of a connection
        // and not because of the address. The cleanup disposes the server a second time, so its
        // Dispose has to allow that.
        _server.Dispose();
        Open();
        Layer.EnteredEmail = "player@example.org";
        Layer.ConditionsToggle!.IsOn = true;
        Assert.Equal(SubscriptionRequestResult.Failed, Finish(Start(Layer.TrySubscribeAsync)));
        Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.Subscription.RequestFailed"), Popup());
        // The address and the consent are still in place after the failure, so the button is
        // enabled again and the player can retry at once.
        Assert.True(Layer._notifyMeButton!.Interactable);
        Assert.True(Layer._emailInputField!.Interactable);
    }

    /// <summary>
    /// Skips the animation and steps two frames, so the form is settled before its controls are
    /// read.
    /// </summary>
    private void Open()
    {
        Layer.Open(null, skipAnimation: true);
        _ui.Frames(2);
    }

    /// <summary>
    /// Walks down from the window by child name, so "EmailInput/Throbber" means a child of the
    /// input. A misspelled name throws in First and cannot pass for a hidden control, and a control
    /// under a hidden parent counts as not shown.
    /// </summary>
    private bool Shown(string path)
    {
        SceneObject node = Layer.Owner;
        foreach (string part in ("Window/" + path).Split('/'))
        {
            node = node.Children.First(c => c.Name == part);
        }

        return node.ActiveInHierarchy;
    }

    private string? Popup()
    {
        // Thirty frames are about 0.47 s, which gives the popup time to open before it is read.
        // Null means that no popup is showing.
        _ui.Frames(30);
        PopupWindowLayer popup = _ui.Manager.GetLayer<PopupWindowLayer>()!;
        return popup.Active ? popup.MessageText!.Text : null;
    }

    /// <summary>
    /// The request must begin inside the main thread's synchronization context, so that its
    /// continuations are queued there and run during later frames. The scope ends when the method
    /// returns, which is at the request's first wait or at its end.
    /// </summary>
    private Task<T> Start<T>(Func<Task<T>> start)
    {
        using Engine.Threading.FrameSynchronizationContext.Scope scope = _ui.Host.World.MainThread.Enter();
        return start();
    }

    private T Finish<T>(Task<T> task)
    {
        // The budget is measured in real time, because the server answers in real time however
        // many frames are stepped. Each round steps a frame to run queued continuations and then
        // sleeps briefly to let the network work go on.
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < GameThread.Budget)
        {
            _ui.Frames(1);
            Thread.Sleep(1);
        }

        // Asserted before the result is read, because GetResult on an unfinished task would block
        // the thread that has to step the frames. On a failed task it throws the original
        // exception and not an AggregateException.
        Assert.True(task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    private T Run<T>(Func<Task<T>> start) => Finish(Start(start));
}
