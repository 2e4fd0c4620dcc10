/*
 * Runs the subscription service against failing servers and checks its state, its stored record
 * and its log. A WireMock server supplies the configuration and the HTTP faults, while
 * DroppingServer supplies real connection errors. Each test prepares the faults, stores a record
 * as an earlier run would have left it, and then starts the service, because the service takes the
 * record at its start. A record with uncommitted changes makes the service begin an update, which
 * the tests follow through UpdateTask while the rig steps frames.
 */
using Quendry.Engine.Log;
using Quendry.Services.Subscriptions;
using WireMock.ResponseBuilders;
using WireMock.Server;
using Request = WireMock.RequestBuilders.Request;
using Response = WireMock.ResponseBuilders.Response;

namespace Quendry.Tests.Web;

/// <summary>The subscription against a server that misbehaves in every way the network can.</summary>
[Collection(WebCollection.Name)]
public sealed class SubscriptionFaultTests : IDisposable
{
    private const string Email = "someone@example.org";

    private readonly WireMockServer _server = WireMockServer.Start();
    private readonly SubscriptionsRig _rig;

    public SubscriptionFaultTests()
    {
        // This mapping must exist before the rig is built, because the rig's constructor fetches
        // the configuration and waits for it.
        _server.Given(Request.Create().WithPath("/remote-config/config.json")).RespondWith(Response.Create().WithBody("{\"subscription_host\":\"" + _server.Urls[0] + "\"}"));
        // The 400 ms limit is well below the 2 second delay of the Timeout fault, and keeps those
        // cases short.
        _rig = new SubscriptionsRig(_server.Urls[0], TimeSpan.FromMilliseconds(400));
    }

    public enum Fault
    {
        Status500,
        Status404,
        Redirect301,
        Timeout,
        Garbage,
        Truncated,
        UnexpectedString,
    }

    public void Dispose()
    {
        _rig.Dispose();
        _server.Stop();
        _server.Dispose();
    }

    [Theory]
    [InlineData(Fault.Status500, SubscriptionState.NotSubscribed)]
    [InlineData(Fault.Status404, SubscriptionState.PendingConfirmation)]
    [InlineData(Fault.Redirect301, SubscriptionState.Subscribed)]
    [InlineData(Fault.Timeout, SubscriptionState.PendingConfirmation)]
    [InlineData(Fault.Timeout, SubscriptionState.NotSubscribed)]
    [InlineData(Fault.Garbage, SubscriptionState.PendingConfirmation)]
    [InlineData(Fault.Truncated, SubscriptionState.NotSubscribed)]
    [InlineData(Fault.UnexpectedString, SubscriptionState.Subscribed)]
    public void AFailedSubscribeOrCheckIsFailedAndKeepsTheState(Fault fault, SubscriptionState state)
    {
        // Without a subscription nothing is stored, and this is the address the test tries;
        // otherwise it is the address already in the record.
        string stored = state == SubscriptionState.NotSubscribed ? "first@example.org" : "kept@example.org";
        _rig.Store(state, state == SubscriptionState.NotSubscribed ? null : stored, uncommitted: false);
        // Both calls get the same fault, so one case covers subscribing and checking.
        Answer("/new_subscription", fault);
        Answer("/has_subscription", fault);
        SubscriptionsService service = _rig.StartService();

        Assert.Equal(SubscriptionRequestResult.Failed, _rig.Game.Run(() => service.SubscribeAsync(stored)));
        Assert.Equal(SubscriptionConfirmationRequestResult.Failed, _rig.Game.Run(service.CheckSubscriptionConfirmedAsync));

        // Only a first subscription that the server answered with a failure keeps the address it tried.
        bool answered = fault is Fault.Status500 or Fault.Status404 or Fault.Redirect301;
        Assert.Equal(state, service.SubscriptionState);
        Assert.Equal(state != SubscriptionState.NotSubscribed || answered ? stored : null, service.SubscriptionEmail);
        Assert.Empty(_rig.StateChanges);
        _rig.AssertStoredMatches(service);
        Assert.Empty(_rig.Game.Strays);
    }

    [Fact]
    public void ThreeServerFailuresEndTheUpdateAndTheFlagStays()
    {
        Answer("/update_subscription", Fault.Status500);
        _rig.Store(SubscriptionState.Subscribed, Email, uncommitted: true, "PrincessCastle");
        using LogCapture log = Logger.Capture();
        SubscriptionsService service = _rig.StartService();
        // The task completes normally even though the update gave up; a fault would be rethrown
        // here.
        _rig.Game.Run(() => service.UpdateTask!);

        // The messages must match in number and order. Lines starting with "Request " are left out
        // because they don't belong to the update's own count of retries.
        Assert.Equal(
            [
                "Server failed to process updating subscription request. 2 retries left.",
                "Server failed to process updating subscription request. 1 retries left.",
                "Subscription update was aborted due to request retry limit exceeded on unsuccessful processing",
            ],
            log.Messages(LogLevel.Error).Where(static m => !m.StartsWith("Request ", StringComparison.Ordinal)));
        Assert.Equal(3, _server.LogEntries.Count(static e => e.RequestMessage.Path == "/update_subscription"));
        // The flag stays set, so the change is still marked as unsent in the stored record.
        Assert.True(service.HasUncommittedChanges);
        _rig.AssertStoredMatches(service);
    }

    [Fact]
    public void AConnectionErrorIsRetriedAfterTheDelayUntilTheUpdateGoesThrough()
    {
        // Connections 1 and 2 are reset and the third is answered, which gives the two warnings
        // and three accepted connections checked below. The inner quotes make the answer a JSON
        // string.
        using var dropping = new DroppingServer(drops: 2, "\"updated\"");
        using SubscriptionsRig rig = DroppingRig(dropping);
        rig.Store(SubscriptionState.Subscribed, Email, uncommitted: true, "PrincessCastle");
        using LogCapture log = Logger.Capture();
        SubscriptionsService service = rig.StartService();
        rig.Game.Run(() => service.UpdateTask!);

        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(static m => m.StartsWith("Subscription updating request connection error: ", StringComparison.Ordinal)));
        Assert.Equal(3, dropping.Accepted);
        Assert.False(service.HasUncommittedChanges);
        Assert.Contains("Uncommitted changes flag is set to False", log.Messages(LogLevel.Information));
        rig.AssertStoredMatches(service);
        Assert.Empty(rig.Game.Strays);
    }

    [Fact]
    public void ATimedOutUpdateIsRetriedWithoutCountingAsAFailure()
    {
        // The scenario starts with the slow answer. Once that is given the state becomes "back",
        // and the second mapping answers without delay.
        Respond(_server.Given(Request.Create().WithPath("/update_subscription")).InScenario("update").WillSetStateTo("back"), Fault.Timeout);
        _server.Given(Request.Create().WithPath("/update_subscription")).InScenario("update").WhenStateIs("back").RespondWith(Response.Create().WithBody("\"updated\""));
        _rig.Store(SubscriptionState.Subscribed, Email, uncommitted: true, "PrincessCastle");
        using LogCapture log = Logger.Capture();
        SubscriptionsService service = _rig.StartService();
        _rig.Game.Run(() => service.UpdateTask!);

        // The slow answer moves the server on only once it is given, so more than one attempt may time out; none counts.
        Assert.Contains(log.Messages(LogLevel.Warning), static m => m.StartsWith("Subscription updating request timed out: ", StringComparison.Ordinal));
        // A server failure would log how many retries are left, so the absence of that text shows
        // that timeouts don't use them up.
        Assert.DoesNotContain(log.Messages(LogLevel.Error), static m => m.Contains("retries left", StringComparison.Ordinal));
        Assert.False(service.HasUncommittedChanges);
        // Earlier attempts may be in the log too, so the last one is compared. The country and
        // language are the fixed values of the rig's service.
        Assert.Equal(
            "{\"email\":\"someone@example.org\",\"country\":\"USA\",\"language\":\"eng\",\"completed_parts\":[\"PrincessCastle\"],\"additional_tags\":[]}",
            _server.LogEntries.Last(static e => e.RequestMessage.Path == "/update_subscription").RequestMessage.Body);
        _rig.AssertStoredMatches(service);
        Assert.Empty(_rig.Game.Strays);
    }

    [Fact]
    public void DisposingTheServiceDuringTheWaitCancelsTheUpdate()
    {
        // With this limit each connection is reset, so the update can't succeed and goes on
        // retrying until it is cancelled.
        using var dropping = new DroppingServer(drops: int.MaxValue, string.Empty);
        using SubscriptionsRig rig = DroppingRig(dropping);
        rig.Store(SubscriptionState.Subscribed, Email, uncommitted: true, "PrincessCastle");
        using LogCapture log = Logger.Capture();
        SubscriptionsService service = rig.StartService();
        // The first warning shows that an attempt has failed, so the service is disposed while the
        // update is still retrying.
        rig.Game.StepUntil(() => log.Messages(LogLevel.Warning).Count > 0);

        service.Dispose();
        // Cancellation ends the task without an exception, which Run would otherwise rethrow.
        rig.Game.Run(() => service.UpdateTask!);

        Assert.Contains("Subscription updating cancelled", log.Messages(LogLevel.Information));
        Assert.True(service.HasUncommittedChanges);
    }

    [Fact]
    public void ANewUpdateCancelsTheOneRunning()
    {
        using var dropping = new DroppingServer(drops: int.MaxValue, string.Empty);
        using SubscriptionsRig rig = DroppingRig(dropping);
        rig.Store(SubscriptionState.Subscribed, Email, uncommitted: true);
        using LogCapture log = Logger.Capture();
        SubscriptionsService service = rig.StartService();
        // The task is kept here because UpdateTask refers to a different one after the castle is
        // finished.
        Task first = service.UpdateTask!;
        // The castle has three levels, and finishing the last one completes the part and starts
        // the new update. The order matters, since the rig raises the progress only for the first
        // uncompleted level.
        rig.FinishCastleLevel(service, 1);
        rig.FinishCastleLevel(service, 2);
        rig.FinishCastleLevel(service, 3);

        rig.Game.Run(() => first);
        Assert.NotSame(first, service.UpdateTask);
        Assert.Contains("Subscription updating cancelled", log.Messages(LogLevel.Information));
        service.Dispose();
        // The second update would retry endlessly too, so it is cancelled and awaited before the
        // servers go away.
        rig.Game.Run(() => service.UpdateTask!);
    }

    /// <summary>A chain whose configuration (from the fault server) names the dropping server as the subscriptions host.</summary>
    private SubscriptionsRig DroppingRig(DroppingServer dropping)
    {
        // The configuration can't come from the dropping server, which would reset that request
        // and count it among its connections.
        _server.Given(Request.Create().WithPath("/dropping/config.json")).RespondWith(Response.Create().WithBody("{\"subscription_host\":\"" + dropping.Address + "\"}"));
        return new SubscriptionsRig(dropping.Address, TimeSpan.FromMilliseconds(400), _server.Urls[0] + "/dropping/config.json");
    }

    private void Answer(string path, Fault fault) => Respond(_server.Given(Request.Create().WithPath(path)), fault);

    /// <summary>
    /// Takes the prepared mapping instead of a path, so the scenario test can use the same faults
    /// as Answer.
    /// </summary>
    private static void Respond(WireMock.Server.IRespondWithAProvider provider, Fault fault)
    {
        // Garbage isn't JSON, Truncated lacks its closing quote, and the default arm, used for
        // UnexpectedString, is valid JSON with a value the service doesn't accept. The Timeout
        // body is the one that ends an update successfully, so there the delay alone causes the
        // failure.
        IResponseBuilder response = fault switch
        {
            Fault.Status500 => Response.Create().WithStatusCode(500),
            Fault.Status404 => Response.Create().WithStatusCode(404),
            Fault.Redirect301 => Response.Create().WithStatusCode(301).WithHeader("Location", "/elsewhere"),
            Fault.Timeout => Response.Create().WithBody("\"updated\"").WithDelay(TimeSpan.FromSeconds(2)),
            Fault.Garbage => Response.Create().WithBody("<html>oops</html>"),
            Fault.Truncated => Response.Create().WithBody("\"pend"),
            _ => Response.Create().WithBody("\"maybe\""),
        };
        provider.RespondWith(response);
    }
}
