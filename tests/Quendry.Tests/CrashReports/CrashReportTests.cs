/*
 * Follows log lines from the logger to the event a server receives. StartGame opens a scene with
 * the service and steps until the main menu stands; from then on plain lines gather as history,
 * and a warning, an error or an exception sends them off as one event. Tests that expect events
 * call DrainReports first, so that what the start caused is out of the way, and then WaitForEvent,
 * which flushes the SDK and searches what has arrived.
 */
using System.Diagnostics;
using System.Text.Json;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Services;
using Quendry.Services.CrashReports;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.CrashReports;

/// <summary>
/// The bootstrap scene's crash reports through the real SDK, to a loopback server that receives its
/// envelopes: what arrives is read back from them.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private const string Bootstrap = "Scenes/Bootstrap";
    private const string UserId = "player-42";
    /// <summary>
    /// The longest a wait may take in real time, both for scene loads and for reports.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly GameFixture _game = new();
    private readonly EnvelopeServer _server = new();
    /// <summary>
    /// Read when the test class is made, before StartGame replaces the process-wide scrubber, so
    /// that Dispose can put this one back.
    /// </summary>
    private readonly SensitiveTextScrubber _outerScrubber = SensitiveTextScrubber.Current;

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
        SensitiveTextScrubber.Current = _outerScrubber;
    }

    [Fact]
    public void AWarningSendsTheHistoryTheStackAndTheKeysAndTheNextReportStartsAfresh()
    {
        CrashReportService service = StartGame(_server.Dsn);
        Assert.True(service.IsReady);
        // Cleared before the level loads, so that the report whose history holds the line "start
        // level: FiveChests" is still on the server for the check further down.
        DrainReports();
        _game.RegisterLevel();
        _game.Host.World.Scenes.LoadScene(GameFixture.LevelPath);
        // LoadScene doesn't have to be done when it returns, so frames are run until the level can
        // be found.
        Step(() => _game.Level is not null);
        // The real token of the settings is logged on purpose, to show that "[token]" takes its
        // place.
        string token = _game.Controller!.Settings.ApiBearerToken;

        Logger.Info("one");
        Logger.Info("two, mailed to player@example.org");
        Logger.Info("three");
        Logger.Warning("four with the token " + token);
        // The warning has taken the gathered lines with it, so the history is empty before the
        // next line is logged.
        Assert.Equal(string.Empty, service.History);
        Logger.Error("five");

        // The event's message is made of the log level and the name of the active scene in
        // brackets.
        JsonElement first = WaitForEvent("my-Warning [FiveChests]", "four with the token [token]");
        JsonElement second = WaitForEvent("my-Error [FiveChests]", "five");

        // Each report carries two breadcrumbs: the first is the history, ending with the line that
        // caused the report, and the second is the stack trace.
        string[] crumbs = Breadcrumbs(first);
        Assert.Equal(2, crumbs.Length);
        Assert.Contains(_server.Events, static e => Breadcrumbs(e)[0].Contains("start level: FiveChests", StringComparison.Ordinal));
        // Only the end is compared, since lines from the level's start may stand before "one".
        Assert.EndsWith(
            string.Join(CrashReportService.HistorySeparator, "one", "two, mailed to [email]", "three", "four with the token [token]"),
            crumbs[0],
            StringComparison.Ordinal);
        // The trace begins with this very method, so no frames of the logger or the service come
        // ahead of the caller's.
        Assert.StartsWith("   at " + typeof(CrashReportTests).FullName + "." + nameof(AWarningSendsTheHistoryTheStackAndTheKeysAndTheNextReportStartsAfresh), crumbs[1], StringComparison.Ordinal);

        // After a report the history and the SDK's breadcrumbs are empty: the next one carries only its line.
        Assert.Equal("five", Breadcrumbs(second)[0]);
        Assert.Equal(2, Breadcrumbs(second).Length);

        foreach (JsonElement report in new[] { first, second })
        {
            Assert.Equal("en", report.GetProperty("tags").GetProperty("lang").GetString());
            Assert.Equal("FiveChests", report.GetProperty("tags").GetProperty("level").GetString());
            Assert.Equal(UserId, report.GetProperty("user").GetProperty("id").GetString());
        }

        // The whole raw envelopes are searched and not just the fields read above, so a leak in
        // any other part of them would show too.
        Assert.All(_server.Raw, raw =>
        {
            Assert.DoesNotContain("player@example.org", raw, StringComparison.Ordinal);
            Assert.DoesNotContain(token, raw, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void AnExceptionLoggedOnAnotherThreadIsReportedWithItsOwnStackTrace()
    {
        StartGame(_server.Dsn);
        DrainReports();
        // The exception is thrown and logged on the same second thread. Join makes sure the line
        // is logged before the wait for the report begins.
        var thread = new Thread(static () =>
        {
            try
            {
                throw new InvalidOperationException("escaped the loop");
            }
            catch (InvalidOperationException exception)
            {
                Logger.Exception(exception, "The game stopped on an error it can't go on from: " + exception.Message);
            }
        });
        thread.Start();
        thread.Join();

        JsonElement report = WaitForEvent("my-Exception [MainMenu]", "The game stopped on an error it can't go on from: escaped the loop");
        string[] crumbs = Breadcrumbs(report);
        Assert.EndsWith("The game stopped on an error it can't go on from: escaped the loop", crumbs[0], StringComparison.Ordinal);
        // For an exception the second breadcrumb starts with its type and message, where the
        // warning's starts with a frame of the call stack.
        Assert.StartsWith("System.InvalidOperationException: escaped the loop", crumbs[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty DSN switches reports off with a plain information line; one that can't be parsed is
    /// logged as an error. In both cases StartGame still has to reach the main menu.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("not a dsn", "The crash-report SDK is not available: ")]
    public void WithoutABackendNoLineIsForwardedAndTheLauncherStillLoads(string dsn, string? error)
    {
        using LogCapture log = Logger.Capture();
        CrashReportService service = StartGame(dsn);

        Assert.False(service.IsReady);
        Logger.Warning("nobody hears this");
        // While the service isn't ready, lines aren't gathered either, so nothing piles up in the
        // history.
        Assert.Equal(string.Empty, service.History);
        Assert.Equal(error is not null, log.Messages(LogLevel.Error).Any(m => m.StartsWith(error ?? "-", StringComparison.Ordinal)));
        Assert.Equal(dsn.Length == 0, log.Contains(LogLevel.Information, "Crash reports are off: this build names no crash-report DSN"));
        Assert.DoesNotContain("CrashReportService successfully initialized", log.Messages(LogLevel.Information));
    }

    private static string[] Breadcrumbs(JsonElement report)
    {
        JsonElement crumbs = report.GetProperty("breadcrumbs");
        // The list comes either as a bare array or as an object that holds it under "values"; both
        // forms are read.
        if (crumbs.ValueKind == JsonValueKind.Object)
        {
            crumbs = crumbs.GetProperty("values");
        }

        return [.. crumbs.EnumerateArray().Select(static c => c.GetProperty("message").GetString()!)];
    }

    /// <summary>Opens the bootstrap scene over a launcher that holds the controller, and steps until the main menu stands.</summary>
    private CrashReportService StartGame(string dsn)
    {
        // Set before a scene opens, so the controller and the service start with a scrubber that
        // no earlier test has used.
        SensitiveTextScrubber.Current = new SensitiveTextScrubber();
        CrashReportService? service = null;
        _game.Host.World.Scenes.Register(new SceneEntry(GameScenes.LauncherPath, static scene => scene.Add(Engine.GameWorld.Current!.Instantiate(StoredTemplates.Load(GameController.TemplateName)!))));
        _game.Host.World.Scenes.Register(new SceneEntry(Bootstrap, scene =>
        {
            SceneObject obj = scene.CreateObject(nameof(CrashReportService));
            // The scene's builder runs inside Open and fills the captured variable, which is why
            // it can be returned as not null at the end. The factory is set before the component
            // is added, so it is there when the service starts.
            service = (CrashReportService)obj.AddComponent(new CrashReportService { Factory = new CrashReportServiceFactory(dsn, "quendry@test", static () => UserId) });
        }));
        _game.Open(Bootstrap);
        Step(() => _game.Host.World.Scenes.ActiveScene.Name == "MainMenu" && _game.Controller is not null);
        // Step gives up without an error, so this check turns a start that never reached the menu
        // into a failure.
        Assert.Equal("MainMenu", _game.Host.World.Scenes.ActiveScene.Name);
        return service!;
    }

    private void Step(Func<bool> until)
    {
        // Ends on the condition or after the time limit without telling which, so callers have to
        // check the result themselves.
        var clock = Stopwatch.StartNew();
        while (!until() && clock.Elapsed < Patience)
        {
            _game.Host.Step();
        }
    }

    /// <summary>
    /// The reports of the start (the test's string tables lack keys the layers ask for) go out before the
    /// test's own lines, so that the SDK's queue has room for these.
    /// </summary>
    private void DrainReports()
    {
        // The flush has to come before the clearing; otherwise reports still in the queue would
        // arrive afterwards and mix with the test's own.
        Sentry.SentrySdk.Flush(TimeSpan.FromSeconds(5));
        _server.Clear();
    }

    /// <summary>The report with the message whose history ends with the line.</summary>
    private JsonElement WaitForEvent(string message, string lastLine)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            // Each round pushes out what is still queued and then looks through all the events
            // again, so the order in which they arrive doesn't matter.
            Sentry.SentrySdk.Flush(TimeSpan.FromSeconds(1));
            foreach (JsonElement report in _server.Events)
            {
                // The message alone isn't enough: two warnings on the same level have the same
                // one, so the last line of the history tells them apart.
                if (Message(report) == message && Breadcrumbs(report)[0].EndsWith(lastLine, StringComparison.Ordinal))
                {
                    return report;
                }
            }

            Thread.Sleep(50);
        }

        // The messages that did arrive are listed, which shows whether nothing came or only
        // something else.
        throw new Xunit.Sdk.XunitException("no such report arrived; got " + string.Join(" / ", _server.Events.Select(Message)));
    }

    private static string Message(JsonElement report) =>
        report.GetProperty("exception").GetProperty("values")[0].GetProperty("value").GetString() ?? string.Empty;
}
