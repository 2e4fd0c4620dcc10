/*
 * Runs the notification service and the desktop manager against a clock that the tests set by
 * hand. Start opens the game when needed, gives manager and service the same new clock and builds
 * the service, which fills the schedule. Step moves that clock and runs one host step, in which
 * due notices go out. Schedule reads the plan back as "group time" lines, while deliveries land in
 * the recording sender or, in the bus test, in the fake server.
 */
using System.Diagnostics;
using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Services;
using Quendry.Services.Notifications;
using Quendry.Tests.Controllers;
using Quendry.Tests.PlatformServices;
using Quendry.Tests.Support;

namespace Quendry.Tests.Notifications;

/// <summary>The come-back reminder and the locks notice over the desktop's manager, on local wall times.</summary>
[Collection(ControllerCollection.Name)]
public sealed class NotificationServiceTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TempDirectory _data = new();
    private readonly RecordingSender _sender = new();
    private GameFixture _game;
    /// <summary>
    /// Start replaces this clock, so Step must come after the Start whose manager it is meant to
    /// drive.
    /// </summary>
    private LocalClock _clock = LocalClock.At("2026-03-01 12:00");

    public NotificationServiceTests() => _game = new GameFixture(_data.Path);

    /// <summary>
    /// Usable only once the game is open; before that there is no controller to take it from.
    /// </summary>
    private DesktopNotificationsManager Manager => _game.Controller!.NotificationsManager!;

    public void Dispose()
    {
        // The game was given the directory's path, so it is closed before the directory goes.
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The reminder is the start plus one day; an hour before 9 is raised to 9 and the minutes
    /// stay. So 02:15 gives 09:15 and 08:59 gives 09:59, while 09:00 and 23:30 are kept.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01 23:30", "return 2026-03-02 23:30")]
    [InlineData("2026-03-01 02:15", "return 2026-03-02 09:15")]
    [InlineData("2026-03-01 08:59", "return 2026-03-02 09:59")]
    [InlineData("2026-03-01 09:00", "return 2026-03-02 09:00")]
    [InlineData("2026-03-31 00:05", "return 2026-04-01 09:05")]
    public void TheComeBackReminderStandsADayAfterTheStartOutOfTheNight(string start, string expected)
    {
        Start(start);
        Assert.Equal([expected], Schedule());
    }

    /// <summary>
    /// A notice due at 07:40 is planned for 09:40, yet the saved ticks keep 07:40. One due at 15:10
    /// is already over at a 16:00 start, so it is not planned and the ticks become 0.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01 06:00", "2026-03-01 07:40", "locks 2026-03-01 09:40")]
    [InlineData("2026-03-01 06:00", "2026-03-01 15:10", "locks 2026-03-01 15:10")]
    [InlineData("2026-03-01 16:00", "2026-03-01 15:10", null)]
    public void TheLocksNoticeIsKeptWhileAheadAndClearedOnceOver(string start, string locks, string? expected)
    {
        _game.Open();
        // Set before Start, because the service takes up the saved time when it is built.
        _game.Controller!.LocksNotificationTicks = Parse(locks).Ticks;
        Start(start);

        Assert.Equal(expected, Schedule().SingleOrDefault(static s => s.StartsWith("locks", StringComparison.Ordinal)));
        Assert.Equal(expected is null ? 0 : Parse(locks).Ticks, _game.Controller.LocksNotificationTicks);
    }

    [Fact]
    public void UnschedulingTheLocksNoticeKeepsTheReminderRescheduledFromNow()
    {
        NotificationService service = Start("2026-03-01 12:00");
        service.ScheduleForLocks(Parse("2026-03-01 18:00"));
        Assert.Equal(["locks 2026-03-01 18:00", "return 2026-03-02 12:00"], Schedule());

        // The clock moves on 90 minutes, so a reminder recomputed now (13:30) can be told from the
        // one planned at the start (12:00).
        _clock.Local = Parse("2026-03-01 13:30");
        service.UnscheduleForLocks();
        Assert.Equal(["return 2026-03-02 13:30"], Schedule());
        Assert.Equal(0, _game.Controller!.LocksNotificationTicks);
    }

    [Fact]
    public void ANoticeComesWhenTheLocalClockShowsItsTimeEvenAfterTheClockWasSetBack()
    {
        NotificationService service = Start("2026-03-01 09:50");
        service.ScheduleForLocks(Parse("2026-03-01 10:00"));

        // The clock runs forward 9 and then 119 minutes in these steps, far more than the 10 that
        // were left, yet it never shows 10:00. A countdown of elapsed time would have fired here.
        Step("2026-03-01 09:59");
        Step("2026-03-01 08:00");
        Step("2026-03-01 09:59");
        Assert.Empty(_sender.Sent);

        Step("2026-03-01 10:00");
        Assert.True(WaitFor(() => !_sender.Sent.IsEmpty));
        Assert.Equal(["locks 2026-03-01 10:00 on Generic notification channel"], _sender.Sent);
        Assert.Equal(["return 2026-03-02 09:50"], Schedule());
        // The delivered notice must leave the saved file too, or the next start would find it
        // again.
        Assert.DoesNotContain("locks", File.ReadAllText(Manager.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void AtStartALocksNoticeThatFellDueWhileClosedIsShownAndAFallenReminderIsDropped()
    {
        // This start plans the reminder for 2026-03-01 10:00. With the locks notice at 11:00 the
        // day before, both are past when the game starts again at 12:00.
        NotificationService first = Start("2026-02-28 10:00");
        first.ScheduleForLocks(Parse("2026-02-28 11:00"));
        Assert.Contains("\"locks\"", File.ReadAllText(Manager.FilePath), StringComparison.Ordinal);

        // The game closes; it is started again the next afternoon.
        _game.Dispose();
        // The same data directory lets the second game read the schedule that the first one saved.
        _game = new GameFixture(_data.Path);
        using LogCapture log = Logger.Capture();
        Start("2026-03-01 12:00");

        Assert.True(WaitFor(() => !_sender.Sent.IsEmpty));
        Assert.Equal(["locks 2026-02-28 11:00 on Generic notification channel"], _sender.Sent);
        Assert.Contains("The come-back reminder of 2026-03-01T10:00:00 fell due while the game was closed: dropped, the player is back", log.Messages(LogLevel.Information));
        Assert.Equal(["return 2026-03-02 12:00"], Schedule());
        Assert.Equal(0, _game.Controller!.LocksNotificationTicks);
    }

    [Fact]
    public async Task TheTestNoticeIsDeliveredThroughTheDesktopsNotificationServiceOnTheBus()
    {
        using var bus = new PrivateBus();
        using FakeNotificationServer server = await FakeNotificationServer.StartAsync(bus.Address);
        using FreedesktopNotificationSender desktop = await FreedesktopNotificationSender.ConnectAsync(bus.Address);
        Assert.Equal("FakeNotifications", desktop.ServerName);
        _game.Open();
        // Set before Start, which puts in the recording sender only where no sender is set yet.
        Manager.Sender = desktop;
        NotificationService service = Start("2026-03-01 12:00");

        service.ScheduleTestLocksNotice();
        // Schedule cuts off the seconds, so the notice reads 12:00 here although it falls due at
        // 12:00:42, as the two steps below show.
        Assert.Contains("locks 2026-03-01 12:00", Schedule());
        Step("2026-03-01 12:00:41");
        Assert.True(server.Notifications.IsEmpty);
        Step("2026-03-01 12:00:42");

        Assert.True(WaitFor(() => !server.Notifications.IsEmpty), "the fake notification server heard nothing");
        FakeNotificationServer.Received received = Assert.Single(server.Notifications);
        Assert.Equal(
            new FakeNotificationServer.Received("Quendry", "icon_192", LocalizationService.Lang("Notify.Title.Locks"), LocalizationService.Lang("Notify.Body.Locks"), "channel_id", -1),
            received);
    }

    [Fact]
    public async Task ABusWithoutANotificationServiceIsRefusedSoTheGameWritesToTheLog()
    {
        using var bus = new PrivateBus();
        await Assert.ThrowsAnyAsync<Exception>(() => FreedesktopNotificationSender.ConnectAsync(bus.Address));
    }

    private static DateTime Parse(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Polls every 10 ms, since a delivery may finish after the step that began it. The last check
    /// after the loop decides, so a condition met right at the deadline still counts.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < Patience)
        {
            Thread.Sleep(10);
        }

        return condition();
    }

    private NotificationService Start(string now)
    {
        if (_game.Controller is null)
        {
            _game.Open();
        }

        _clock = LocalClock.At(now);
        Manager.Clock = _clock;
        Manager.Sender ??= _sender;
        return new NotificationService(_game.Controller!, Manager, _clock);
    }

    private void Step(string now)
    {
        // The time is set first, so that the step already sees it.
        _clock.Local = Parse(now);
        _game.Host.Step();
    }

    private List<string> Schedule() =>
        [.. Manager.Scheduled.Select(static n => n.Group + " " + n.DeliveryTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture))];
}
