/*
 * Runs CollectorEventAnalytics against an in-process reference server, a mock that fails or
 * stalls, and a port where nothing listens. Events are sent in the background, so the tests log
 * events and then poll through WaitFor until the store, the log or the pending count shows the
 * result. They check that each logged event ends up sent, still pending or dropped, and that the
 * queue stays within its capacity.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Quendry.Engine.Log;
using Quendry.Server;
using Quendry.Services;
using Quendry.Services.Statistics;
using WireMock.Server;
using Request = WireMock.RequestBuilders.Request;
using Response = WireMock.ResponseBuilders.Response;

namespace Quendry.Tests.Web;

/// <summary>The batched event analytics against the reference server's collector, and against a collector that is down.</summary>
[Collection(WebCollection.Name)]
public sealed class EventCollectorTests
{
    /// <summary>
    /// The limit for each wait, and also for the whole run against a collector that is down.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public enum Fault
    {
        Refused,
        Status500,
        Timeout,
    }

    [Fact]
    public void EventsArriveInTheServersDatabaseWithTheUserIdAndWithoutTheAddressOrTheToken()
    {
        using var server = new ReferenceServer();
        var scrubber = new SensitiveTextScrubber(ReferenceServer.Token);
        // Three events with a batch size of 2 need more than one batch, so the order check below
        // also covers order across batches.
        using var analytics = new CollectorEventAnalytics(new Uri(server.Address), ReferenceServer.Token, scrubber: scrubber, options: new CollectorOptions { BatchSize = 2, Capacity = 10 });
        analytics.SetUserId("player-7");

        analytics.LogEvent("level_start", new Dictionary<string, object> { ["level"] = 3, ["name"] = "FiveChests", ["start_type"] = "new_game" });
        analytics.LogEvent("open_url", new Dictionary<string, object> { ["last_level"] = "", ["url"] = "mailto:me.myself@example.org?body=" + ReferenceServer.Token });
        analytics.LogEvent("share", new Dictionary<string, object> { ["last_level"] = "FiveChests" });
        analytics.Flush();

        var store = new EventStore(server.DatabasePath);
        // The message is built after the wait has ended, so it shows the count reached by then.
        Assert.True(WaitFor(() => store.All().Count == 3), "the collector stored " + store.All().Count + " of 3 events");
        IReadOnlyList<StoredEvent> events = store.All();
        Assert.Equal(["level_start", "open_url", "share"], events.Select(static e => e.Name));
        Assert.All(events, static e => Assert.Equal("player-7", e.UserId));
        using (JsonDocument start = JsonDocument.Parse(events[0].ParametersJson))
        {
            Assert.Equal(3, start.RootElement.GetProperty("level").GetInt32());
            Assert.Equal("new_game", start.RootElement.GetProperty("start_type").GetString());
        }

        // The scrubber replaces the address and the token inside the value and leaves the rest of
        // the link readable.
        Assert.Equal("mailto:[email]?body=[token]", JsonDocument.Parse(events[1].ParametersJson).RootElement.GetProperty("url").GetString());
        Assert.Equal(3, analytics.SentCount);
        Assert.Equal(0, analytics.PendingCount);
    }

    [Theory]
    [InlineData(Fault.Refused)]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Timeout)]
    public void ACollectorThatIsDownNeverHoldsTheCallerAndNeverKeepsMoreThanTheBound(Fault fault)
    {
        using WireMockServer? mock = fault == Fault.Refused ? null : WireMockServer.Start();
        // The refused case has no mock at all, so its address is a port that was just released.
        string address = mock?.Urls[0] ?? ClosedPort();
        // The 3 second delay is ten times the 300 ms request timeout set below, so the 200 answer
        // comes too late to count.
        mock?.Given(Request.Create().WithPath(CollectorEventAnalytics.EventsPath)).RespondWith(
            fault == Fault.Status500 ? Response.Create().WithStatusCode(500) : Response.Create().WithStatusCode(200).WithDelay(TimeSpan.FromSeconds(3)));

        using LogCapture log = Logger.Capture();
        var options = new CollectorOptions { Capacity = 50, BatchSize = 10, RetryDelay = TimeSpan.FromMilliseconds(50), RequestTimeout = TimeSpan.FromMilliseconds(300), SendInterval = TimeSpan.FromMilliseconds(50) };
        using var analytics = new CollectorEventAnalytics(new Uri(address), ReferenceServer.Token, options: options);

        // Enough to fill the queue three times while the sender keeps trying, in bursts around its attempts.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 150; i++)
        {
            analytics.LogEvent("level_finish", new Dictionary<string, object> { ["level"] = i, ["result"] = "death" });
            // The event just logged is pending and no send succeeds, so the count can't fall to
            // zero; a full queue must drop events instead of growing.
            Assert.InRange(analytics.PendingCount, 1, options.Capacity);
            // This holds for i = 0, 25, 50, 75, 100 and 125. Each pause of 100 ms is longer than
            // the 50 ms retry delay, which gives the sender time for attempts between the bursts.
            if (i % 25 == 0)
            {
                analytics.Flush();
                Thread.Sleep(100);
            }
        }

        // A 500 leaves its trace in the mock's request log; the other two faults are recognised by
        // the message that the collector can't be reached.
        Assert.True(
            WaitFor(() => fault == Fault.Status500
                ? mock!.LogEntries.Any()
                : log.Messages(LogLevel.Information).Any(static m => m.Contains("can't be reached", StringComparison.Ordinal))),
            "the sender never tried the collector");
        Assert.Equal(options.Capacity, analytics.PendingCount);
        // 150 events logged less the 50 still queued leaves 100 dropped.
        Assert.Equal(100, analytics.DroppedCount);
        Assert.Equal(0, analytics.SentCount);
        // A hundred drops give one warning, so a long outage doesn't flood the log.
        Assert.Single(log.Messages(LogLevel.Warning), static m => m.StartsWith("The statistics queue is full (50 events)", StringComparison.Ordinal));
        // The unreachable message appears once however many attempts fail, and not at all for a
        // 500, where the collector did answer.
        Assert.Equal(fault != Fault.Status500 ? 1 : 0, log.Messages(LogLevel.Information).Count(static m => m.StartsWith("The statistics collector ", StringComparison.Ordinal)));
        // If each LogEvent waited out the 300 ms timeout, 150 calls would take 45 seconds and
        // break this limit.
        Assert.True(clock.Elapsed < Patience);
    }

    [Fact]
    public void ABatchTheCollectorRefusesForItsContentIsDroppedAndTheRestStillGo()
    {
        using var server = new ReferenceServer();
        using LogCapture log = Logger.Capture();
        // The wrong token makes the server answer 401, and a batch size of 1 gives the "1 events"
        // in the expected warning.
        using var analytics = new CollectorEventAnalytics(new Uri(server.Address), "NotTheServersToken0123456789abcd", options: new CollectorOptions { BatchSize = 1, Capacity = 5 });
        analytics.LogEvent("share", new Dictionary<string, object> { ["last_level"] = "" });

        Assert.True(WaitFor(() => analytics.PendingCount == 0));
        Assert.Contains("The statistics collector refused 1 events (401): they are dropped", log.Messages(LogLevel.Warning));
        Assert.Empty(new EventStore(server.DatabasePath).All());
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < Patience)
        {
            Thread.Sleep(20);
        }

        // The condition is checked once more, so one that came true during the last sleep still
        // counts. It is called repeatedly and must be harmless to repeat.
        return condition();
    }

    private static string ClosedPort()
    {
        // Binding to port 0 reserves a free port; once the listener stops, a connection to that
        // port is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }
}
