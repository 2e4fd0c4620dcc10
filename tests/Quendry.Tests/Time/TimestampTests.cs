/*
 * Checks how a Timestamp measures passed time from the tick counter and, once known, from the
 * online date. Each test drives a TimestampContext through a ManualClock and enters it, since the
 * static Timestamp calls work on the entered context. Reload plays a restart: it serialises a
 * stamp and reads it back under a second context, whose clock starts lower when the machine has
 * rebooted. SetOnlineTime gives a context its date directly, without any server.
 */
using System.Formats.Nrbf;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Time;

public class TimestampTests
{
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Saves a time stamp and reads it back in another run (another context), as a restart does.</summary>
    private static Timestamp Reload(Timestamp timestamp, TimestampContext nextRun)
    {
        using var stream = new MemoryStream();
        NrbfWriter.Write(stream, GameDataFormat.TimestampGraph(timestamp)!);
        // The decoder reads from the current position, which is at the end after writing.
        stream.Position = 0;
        var record = (ClassRecord)NrbfDecoder.Decode(stream);
        using IDisposable scope = nextRun.Enter();
        // Read inside the scope so that the stamp belongs to the next run. It keeps following that
        // run's clock after the scope ends, which the callers rely on.
        return GameDataFormat.ReadTimestamp(record)!;
    }

    [Fact]
    public void AnOfflineRebootKeepsTheTimeBeforeItAndAddsTheNewUptime()
    {
        var firstBoot = new ManualClock(10_000);
        Timestamp stamp;
        using (new TimestampContext(firstBoot).Enter())
        {
            stamp = Timestamp.Create();
            firstBoot.Advance(TimeSpan.FromSeconds(5));
            // This read is more than a check: it brings the stamp up to date, so these 5 seconds
            // are what survives the reboot.
            Assert.Equal(TimeSpan.FromSeconds(5), stamp.TimePassed);
            firstBoot.Advance(TimeSpan.FromSeconds(60)); // runs on unrevised: not counted across the reboot
        }

        // Fewer ticks than the first boot reached, which is how the reboot is recognised.
        var secondBoot = new ManualClock(2_000);
        using LogCapture log = Logger.Capture();
        Timestamp loaded = Reload(stamp, new TimestampContext(secondBoot));

        Assert.Contains("System reboot detected, online time counting is not available!", log.Messages(LogLevel.Information));
        // 5 seconds kept from the first boot plus 2 seconds of new uptime (2,000 ticks); the 60
        // unread seconds are lost.
        Assert.Equal(TimeSpan.FromSeconds(7), loaded.TimePassed);
        secondBoot.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(TimeSpan.FromSeconds(10), loaded.TimePassed);
        Assert.False(loaded.IsRevisedOnline);
    }

    [Fact]
    public void WhenTheNetworkReturnsTheDateIsRecoveredFromTheTicksAndThenKept()
    {
        var clock = new ManualClock(2_000);
        var run = new TimestampContext(clock);
        using IDisposable scope = run.Enter();
        // Made offline, so at this point the stamp has only its tick count to go by.
        Timestamp stamp = Timestamp.Create();
        clock.Advance(TimeSpan.FromSeconds(30));
        using LogCapture log = Logger.Capture();

        run.SetOnlineTime(Noon);
        // Learning the date must not change the time passed: it is still the 30 seconds of ticks.
        Assert.Equal(TimeSpan.FromSeconds(30), stamp.TimePassed);

        Assert.Contains("Date-time timestamp recovered from tick count!", log.Messages(LogLevel.Information));
        Assert.True(stamp.IsRevisedOnline);
        // The date is worked back from the ticks: noon less the 30 seconds since the stamp was
        // made.
        Assert.Equal(Noon.AddSeconds(-30), stamp.DateTimeTimestamp);
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(TimeSpan.FromSeconds(40), stamp.TimePassed);
        // Time goes on, but the recovered date stays where it was.
        Assert.Equal(Noon.AddSeconds(-30), stamp.DateTimeTimestamp);
    }

    [Fact]
    public void AStampMadeOnlineMeasuresOnlineTimeInALaterRunAcrossAReboot()
    {
        var firstBoot = new ManualClock(50_000);
        var first = new TimestampContext(firstBoot);
        first.SetOnlineTime(Noon);
        Timestamp stamp;
        using (first.Enter())
        {
            stamp = Timestamp.Create();
        }

        Assert.Equal(Noon, stamp.DateTimeTimestamp);

        var secondBoot = new ManualClock(1_000);
        var second = new TimestampContext(secondBoot);
        // Set before the stamp is loaded, so the date is already there to measure with; the ticks
        // alone (50,000, then 1,000) could not span the reboot.
        second.SetOnlineTime(Noon.AddHours(1));
        using LogCapture log = Logger.Capture();
        Timestamp loaded = Reload(stamp, second);

        Assert.Contains("Using online time to revise timestamp!", log.Messages(LogLevel.Information));
        Assert.Equal(TimeSpan.FromHours(1), loaded.TimePassed);
        secondBoot.Advance(TimeSpan.FromMinutes(2));
        // One hour between the two online dates plus 2 minutes of ticks in the second run.
        Assert.Equal(TimeSpan.FromMinutes(62), loaded.TimePassed);
    }

    /// <summary>
    /// Hardly any real time passes between the steps, so 3 minutes can only come from the manual
    /// clock, with or without an online date.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWallClockPlaysNoPartOnlyTicksAndTheOnlineClockDo(bool online)
    {
        var clock = new ManualClock(7_000);
        var run = new TimestampContext(clock);
        if (online)
        {
            run.SetOnlineTime(Noon);
        }

        using IDisposable scope = run.Enter();
        Timestamp stamp = Timestamp.Create();
        clock.Advance(TimeSpan.FromMinutes(3));

        Assert.Equal(TimeSpan.FromMinutes(3), stamp.TimePassed);
        Assert.Equal(online, stamp.IsRevisedOnline);
    }

    [Fact]
    public void ShiftingBackMakesMoreTimePassedAndMovesTheKnownDate()
    {
        var clock = new ManualClock(1_000);
        var run = new TimestampContext(clock);
        run.SetOnlineTime(Noon);
        using IDisposable scope = run.Enter();
        Timestamp stamp = Timestamp.Create();

        stamp.ShiftBack(TimeSpan.FromMinutes(10));

        // No ticks have passed, so the 10 minutes come from the shift alone, and the known date
        // moves back by the same amount.
        Assert.Equal(TimeSpan.FromMinutes(10), stamp.TimePassed);
        Assert.Equal(Noon.AddMinutes(-10), stamp.DateTimeTimestamp);
    }

    [Fact]
    public void InvalidStampsAnswerNeutrallyWithTheirErrors()
    {
        using IDisposable scope = new TimestampContext(new ManualClock()).Enter();
        // Each of the three calls below logs one error and returns without throwing; the expected
        // list also fixes their order.
        Timestamp stamp = Timestamp.CreateInvalid();
        using LogCapture log = Logger.Capture();

        Assert.Equal(TimeSpan.Zero, stamp.TimePassed);
        stamp.ShiftBack(TimeSpan.FromSeconds(1));
        stamp.Revise();

        Assert.Equal(
            ["Getting time passed on invalid timestamp!", "Calling shift on invalid timestamp!", "Calling revise on invalid timestamp!"],
            log.Messages(LogLevel.Error));
        // The parameterless constructor gives an invalid stamp too; a usable one comes from
        // Create.
        Assert.False(new Timestamp().IsValid);
    }

    [Fact]
    public void ACopyKeepsTheMomentAndWaitsForTheOnlineClockToo()
    {
        var clock = new ManualClock(100);
        var run = new TimestampContext(clock);
        using IDisposable scope = run.Enter();
        Timestamp stamp = Timestamp.Create();
        stamp.ShiftBack(TimeSpan.FromSeconds(4));

        var copy = new Timestamp(stamp);

        // The copy joins the waiting list on its own, so it is revised even if the stamp it came
        // from is gone.
        Assert.Equal(2, run.UnrevisedOnlineInstancesCount);
        Assert.Equal(stamp.TimePassed, copy.TimePassed);
    }

    [Fact]
    public void OnlineUniversalTimeRunsOnTheTicksFromTheMomentItWasRead()
    {
        var clock = new ManualClock(500);
        var run = new TimestampContext(clock);
        using IDisposable scope = run.Enter();
        // DateTime.MinValue is the answer as long as no online time is known.
        Assert.Equal(DateTime.MinValue, Timestamp.OnlineUniversalTime());

        run.SetOnlineTime(Noon);
        clock.Advance(TimeSpan.FromSeconds(90));

        // Ticks carry the date forward: noon plus the 90 seconds since it was set.
        Assert.Equal(Noon.AddSeconds(90), Timestamp.OnlineUniversalTime());
    }
}
