/*
 * Checks how a TimestampContext asks a server for the date, retries after failures and then
 * revises the stamps that wait for it. The constructor joins a scripted server, a manual tick
 * clock and a headless world that runs the request routine. A test enters the context, queues
 * answers and steps the world until the routine has its date. The world's time and the tick clock
 * are independent: stepping the world does not move the ticks that stamps measure by.
 */
using System.Net;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Tests.Support;

namespace Quendry.Tests.Time;

public sealed class OnlineRevisionTests : IDisposable
{
    private const string NoonHeader = "Fri, 01 May 2026 12:00:00 GMT";
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _world = new(0.25f);
    private readonly ScriptedTimeServer _server = new();
    private readonly HttpClient _http;
    private readonly ManualClock _clock = new(1_000);
    private readonly TimestampContext _run;

    public OnlineRevisionTests()
    {
        // The client's timeout would run on real time, which the stepped world does not follow, so
        // it is switched off.
        _http = new HttpClient(_server) { Timeout = Timeout.InfiniteTimeSpan };
        _server.Now = () => _world.World.Time.RealTime;
        _run = new TimestampContext(_clock)
        {
            Http = _http,
            TimeServerUrl = new Uri("https://time.quendry-game.example/"),
            StartRoutine = body => _world.World.StartRoutine(body),
        };
    }

    /// <summary>
    /// Disposing the client disposes its handler, the scripted server, as well.
    /// </summary>
    public void Dispose() => _http.Dispose();

    /// <summary>
    /// The wait is 2 to the power of the attempt, held at 64 from attempt 6 on. Attempt 1000 guards
    /// the cap against overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(1000, 64)]
    public void RetriesWaitTwiceAsLongUpToAMinuteAndAHalfTimesMore(int attempt, int seconds) =>
        Assert.Equal(seconds, TimestampContext.RetryDelaySeconds(attempt));

    [Fact]
    public void TheFirstAskStartsOneRoutineThatRetriesWithGrowingWaitsUntilTheServerAnswers()
    {
        using IDisposable scope = _run.Enter();
        // Eight failures use up the waits of attempts 0 to 7; the ninth request gets the date.
        _server.Fail(8).Date(NoonHeader);
        using LogCapture log = Logger.Capture();

        // The first read starts the routine and the second must not start another, or there would
        // be more than nine requests below.
        Assert.False(Timestamp.IsOnlineRevisionAvailable);
        Assert.False(Timestamp.IsOnlineRevisionAvailable);
        // The waits add up to 191 seconds of world time, which the frame limit has to cover.
        _world.StepUntil(() => _run.IsOnlineTimeKnown, maxFrames: 2000);

        Assert.True(Timestamp.IsOnlineRevisionAvailable);
        Assert.Equal(9, _server.Requests.Count);
        Assert.All(_server.Requests, r => Assert.Equal(HttpMethod.Head, r.Method));
        // Pairs each request time with the next one, so nine requests give eight gaps.
        double[] gaps = [.. _server.RequestTimes.Zip(_server.RequestTimes.Skip(1), (a, b) => b - a)];
        Assert.Equal([1, 2, 4, 8, 16, 32, 64, 64], gaps.Select(g => (int)Math.Round(g)));
        // Exactly noon, because the manual clock has not moved since the answer.
        Assert.Equal(Noon, _run.OnlineUniversalTime());
        Assert.Equal("Timestamps online revision started...", log.Messages(LogLevel.Information)[0]);
        Assert.Contains("Timestamps online revision is initialized and available.", log.Messages(LogLevel.Information));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SuccessRevisesTheWaitingStampsAndEmptiesTheList()
    {
        using IDisposable scope = _run.Enter();
        _server.Fail().Date(NoonHeader);
        Timestamp kept = Timestamp.Create();
        Timestamp dropped = Timestamp.Create();
        // An invalid stamp still counts among the waiting ones but is not revised, hence "1 / 2"
        // in the log.
        dropped.IsValid = false;
        _clock.Advance(TimeSpan.FromSeconds(20));
        using LogCapture log = Logger.Capture();

        // Long enough for the one-second wait after the single failure and the second request.
        _world.StepSeconds(1.5f);

        Assert.True(kept.IsRevisedOnline);
        // The stamps were made 20 seconds of ticks before the answer came.
        Assert.Equal(Noon.AddSeconds(-20), kept.DateTimeTimestamp);
        Assert.Contains("Timestamps online revision completed. Revised 1 / 2 active timestamps.", log.Messages(LogLevel.Information));
        Assert.Equal(0, _run.UnrevisedOnlineInstancesCount);
    }

    /// <summary>
    /// Each row queues one bad answer and names the start of the error it must log, or null where
    /// no error may be logged.
    /// </summary>
    public static TheoryData<Action<ScriptedTimeServer>, string?> FailedAnswers => new()
    {
        { s => s.Status(HttpStatusCode.InternalServerError), null },
        { s => s.Fail(), null },
        { s => s.Date(null), "Failed to get online time: No date in response header." },
        { s => s.Date("2026-05-01T12:00:00Z"), "Response header date format error '2026-05-01T12:00:00Z': " },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void AnUnusableAnswerIsRetriedAfterASecond(Action<ScriptedTimeServer> answer, string? error)
    {
        using IDisposable scope = _run.Enter();
        answer(_server);
        _server.Date(NoonHeader);
        using LogCapture log = Logger.Capture();

        // Read only to start the routine; the answer itself does not matter here.
        _ = Timestamp.IsOnlineRevisionAvailable;
        _world.StepUntil(() => _run.IsOnlineTimeKnown, maxFrames: 100);

        Assert.Equal(2, _server.Requests.Count);
        Assert.Equal(1, Math.Round(_server.RequestTimes[1] - _server.RequestTimes[0]));
        IReadOnlyList<string> errors = log.Messages(LogLevel.Error);
        if (error is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            // Only the start is compared, which leaves the text after the quoted header open.
            Assert.StartsWith(error, Assert.Single(errors), StringComparison.Ordinal);
        }
    }
}
