/*
 * Drives SubscriptionsService through its whole life against a ReferenceServer in the same
 * process: request, confirmation, sending completed parts, and losing the subscription.
 * SubscriptionsRig supplies the game loop, the stored record and the level events, and async calls
 * go through its Game.Run, which hands back their result. The tests then compare three views of
 * the outcome: the service's own state, the record the rig has stored, and what the server holds
 * for the address. Order matters throughout, because a part finished before the confirmation takes
 * a different path from one finished after it.
 */
using Quendry.Engine.Log;
using Quendry.Services.Subscriptions;

namespace Quendry.Tests.Web;

/// <summary>The subscription's story against the reference server of server/, in-process on a loopback port.</summary>
[Collection(WebCollection.Name)]
public sealed class SubscriptionsTests : IDisposable
{
    private const string Email = "player+news@example.org";

    private readonly ReferenceServer _server = new();
    /// <summary>
    /// Needs the server's address, so it is built in the constructor body, after the field
    /// initialiser has created the server.
    /// </summary>
    private readonly SubscriptionsRig _rig;

    public SubscriptionsTests() => _rig = new SubscriptionsRig(_server.Address);

    public void Dispose()
    {
        // The rig goes first because its service and client talk to the server, which has to
        // outlast them.
        _rig.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void SubscribeIsPendingUntilTheLinkIsOpenedThenTheCheckConfirmsIt()
    {
        SubscriptionsService service = _rig.StartService();
        using LogCapture log = Logger.Capture();

        Assert.Equal(SubscriptionRequestResult.ConfirmationRequested, _rig.Game.Run(() => service.SubscribeAsync(Email)));
        Assert.Equal(SubscriptionState.PendingConfirmation, service.SubscriptionState);
        Assert.Equal(Email, service.SubscriptionEmail);
        // Asking too early is an ordinary answer, not a failure: the state stays
        // PendingConfirmation and the same call can be made again later.
        Assert.Equal(SubscriptionConfirmationRequestResult.NotConfirmed, _rig.Game.Run(service.CheckSubscriptionConfirmedAsync));

        // The plus sign reached the server intact, or the confirmed address would not be found.
        _server.Confirm(Email);
        Assert.Equal(SubscriptionConfirmationRequestResult.Confirmed, _rig.Game.Run(service.CheckSubscriptionConfirmedAsync));
        Assert.Equal(SubscriptionState.Subscribed, service.SubscriptionState);
        Assert.Equal(SubscriptionRequestResult.AlreadySubscribed, _rig.Game.Run(() => service.SubscribeAsync(Email)));

        // Two subscribe calls and two checks ran, yet two changes are recorded, so a call that
        // leaves the state as it was must not announce a change.
        Assert.Equal([SubscriptionState.PendingConfirmation, SubscriptionState.Subscribed], _rig.StateChanges);
        Assert.Contains("Subscription state changed from NotSubscribed to PendingConfirmation", log.Messages(LogLevel.Information));
        Assert.Contains("Subscription request result: ConfirmationRequested", log.Messages(LogLevel.Information));
        Assert.Contains("Subscription confirmation request result: Confirmed", log.Messages(LogLevel.Information));
        // The address has to be percent-encoded: a bare plus in a query is commonly read as a
        // space, so '+' travels as %2B and '@' as %40.
        Assert.Contains(log.Messages(LogLevel.Information), m => m == "Request " + _server.Address + "/has_subscription?email=player%2Bnews%40example.org processed successful with result 'found'");
        // The server's token must stay out of the log, including messages that quote a request.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(ReferenceServer.Token, StringComparison.Ordinal));
        _rig.AssertStoredMatches(service);
        Assert.Empty(_rig.Game.Strays);
    }

    [Fact]
    public void CompletingAPartWhileSubscribedSendsItAndClearsTheFlag()
    {
        SubscriptionsService service = _rig.StartService();
        _rig.Game.Run(() => service.SubscribeAsync(Email));
        _server.Confirm(Email);
        _rig.Game.Run(service.CheckSubscriptionConfirmedAsync);

        _rig.FinishCastleLevel(service, 1);
        _rig.FinishCastleLevel(service, 2);
        // The part is complete when its third level is finished, so two levels must not have
        // started an update.
        Assert.Null(service.UpdateTask);
        _rig.FinishCastleLevel(service, 3);
        // The flag goes up as soon as the part is complete and comes down once the server has
        // taken the update, so it is checked on both sides of running the task.
        Assert.True(service.HasUncommittedChanges);
        _rig.Game.Run(() => service.UpdateTask!);

        Assert.False(service.HasUncommittedChanges);
        Assert.Equal(["PrincessCastle"], _server.Store.Find(Email)!.CompletedParts);

        // A level of a part already recorded sends nothing more.
        Task sent = service.UpdateTask!;
        _rig.FinishCastleLevel(service, 2);
        // The same task object shows that no second update was started, which comparing results
        // alone could not tell.
        Assert.Same(sent, service.UpdateTask);
        _rig.AssertStoredMatches(service);
        Assert.Empty(_rig.Game.Strays);
    }

    [Fact]
    public void APartCompletedWhilePendingIsSentOnlyByTheNextStartAfterTheConfirmation()
    {
        SubscriptionsService first = _rig.StartService();
        _rig.Game.Run(() => first.SubscribeAsync(Email));
        _rig.FinishCastleLevel(first, 1);
        _rig.FinishCastleLevel(first, 2);
        _rig.FinishCastleLevel(first, 3);
        Assert.True(first.HasUncommittedChanges);
        // While the address is unconfirmed the change is remembered but not sent: flag set, no
        // task.
        Assert.Null(first.UpdateTask);

        _server.Confirm(Email);
        _rig.Game.Run(first.CheckSubscriptionConfirmedAsync);
        // Confirming does not flush the waiting part either; the server's list is still empty on
        // the next line.
        Assert.Null(first.UpdateTask);
        Assert.Empty(_server.Store.Find(Email)!.CompletedParts);
        _rig.AssertStoredMatches(first);
        first.Dispose();

        // The new service picks up the stored record, finds it subscribed with uncommitted
        // changes, and starts the update by itself.
        SubscriptionsService next = _rig.StartService();
        _rig.Game.Run(() => next.UpdateTask!);
        Assert.False(next.HasUncommittedChanges);
        Assert.Equal(["PrincessCastle"], _server.Store.Find(Email)!.CompletedParts);
        _rig.AssertStoredMatches(next);
    }

    [Fact]
    public void AnUpdateForAnAddressTheServerDoesNotKnowEndsTheSubscription()
    {
        // The record is planted before the service starts, with an address the server was never
        // given, so the update begun at start-up is bound to be refused.
        _rig.Store(SubscriptionState.Subscribed, "gone@example.org", uncommitted: true, "PrincessCastle");
        SubscriptionsService service = _rig.StartService();
        _rig.Game.Run(() => service.UpdateTask!);

        Assert.Equal(SubscriptionState.NotSubscribed, service.SubscriptionState);
        // The part was not accepted, so the flag must survive the end of the subscription.
        Assert.True(service.HasUncommittedChanges);
        _rig.AssertStoredMatches(service);
    }

    [Fact]
    public void AnUpdateAnsweredAtOnceStillReachesTheHandlersAttachedAfterConstruction()
    {
        var instant = new InstantClient(_rig);
        var record = new SubscriberData { SubscriptionState = SubscriptionState.Subscribed, Email = Email, HasUncommittedChanges = true };
        // The record is subscribed with uncommitted changes, so construction itself starts the
        // update. With a client that answers at once, handling the answer inside the constructor
        // would raise the change before the handler below is attached, and the list would stay
        // empty.
        SubscriptionsService service = _rig.Game.Start(() => new SubscriptionsService(_rig.LevelFinished, record, instant, SubscriptionsRig.Retry));
        var seen = new List<SubscriptionState>();
        service.SubscriberDataChanged.Add(d => seen.Add(d.SubscriptionState));

        _rig.Game.Run(() => service.UpdateTask!);

        Assert.Equal([SubscriptionState.NotSubscribed], seen);
        service.Dispose();
    }

    [Fact]
    public void ACheckWithoutAnAddressFailsWithoutAsking()
    {
        SubscriptionsService service = _rig.StartService();
        using LogCapture log = Logger.Capture();
        // Nobody has subscribed, so there is no address to ask about; the check reports Failed and
        // logs at Exception level.
        Assert.Equal(SubscriptionConfirmationRequestResult.Failed, _rig.Game.Run(service.CheckSubscriptionConfirmedAsync));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.StartsWith("Empty or null email address for subscription confirmation check", StringComparison.Ordinal));
        Assert.Equal(SubscriptionState.NotSubscribed, service.SubscriptionState);
    }

    /// <summary>A protocol client whose update is answered before the call returns.</summary>
    private sealed class InstantClient(SubscriptionsRig rig) : SubscriptionsClientService(rig.Http, rig.Config)
    {
        /// <summary>
        /// Task.FromResult is already complete, so an await on it carries on without yielding. That
        /// gives the earliest possible answer.
        /// </summary>
        public override Task<UpdateSubscriptionRequestResult> UpdateSubscriptionAsync(string? email, string countryCode, string languageCode, IEnumerable<string> completedParts, IEnumerable<string> additionalTags, CancellationToken cancellationToken) =>
            Task.FromResult(UpdateSubscriptionRequestResult.NotSubscribed);
    }
}
