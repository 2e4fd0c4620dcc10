using System.Globalization;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>
/// The blinking timer over a script of real seconds from its start: "t:unlock+" forces Active through
/// <c>Unlock</c>, "t:pause" and "t:play" set the time scale to 0 and back, "t:off" and "t:on" switch
/// its object. The answer is the initial value, then "|" and each change at the real second it happened.
/// </summary>
public class TimerTriggerTests
{
    [Theory]
    [InlineData(2f, 0.5f, false, -1, "", 6f, "- | 2.00:+ 2.50:- 4.50:+ 5.00:-")]
    [InlineData(1f, 2f, true, -1, "", 5.9f, "+ | 2.00:- 3.00:+ 5.00:-")]
    // A forced change restarts the phase from that moment.
    [InlineData(2f, 0.5f, false, -1, "3.0:unlock+", 5.9f, "- | 2.00:+ 2.50:- 3.00:+ 3.50:- 5.50:+")]
    // Game time: a pause stretches the phase it falls in.
    [InlineData(2f, 0.5f, false, -1, "1.0:pause 2.0:play", 4f, "- | 3.00:+ 3.50:-")]
    // Switched off and on: the phase starts again when switched on.
    [InlineData(2f, 0.5f, false, -1, "1.0:off 1.5:on", 4f, "- | 3.50:+ 4.00:-")]
    // Locked after one change it stays where the change left it.
    [InlineData(1f, 0.5f, false, 1, "", 4f, "- | 1.00:+")]
    // Active for no time at all: back in the next frame.
    [InlineData(1f, 0f, false, -1, "", 2.5f, "- | 1.00:+ 1.02:- 2.02:+ 2.03:-")]
    public void TimerBlinksInGameTime(float interval, float deactiveTime, bool initial, int usageCount, string script, float end, string expected)
    {
        TimerTrigger timer = null!;
        HeadlessHost host = Load(scene => timer = Add<TimerTrigger>(scene, "timer", t =>
        {
            (t.Interval, t.DeactiveTime, t.InitialValue, t.UsageCount) = (interval, deactiveTime, initial, usageCount);
        }));

        Assert.Equal(expected, Run(host, timer, script, end));
    }

    [Fact]
    public void TooShortIntervalIsReportedAndTheTimerStandsStill()
    {
        TimerTrigger timer = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => timer = Add<TimerTrigger>(scene, "timer", t => t.Interval = 0.02f));

        Assert.Equal("- |", Run(host, timer, "0.5:off 0.6:on", 2f));
        Assert.Equal(["Bad Interval: timer (TimerTrigger)", "Bad Interval: timer (TimerTrigger)"], log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    private static string Run(HeadlessHost host, TimerTrigger timer, string script, float end)
    {
        var changes = new List<string>();
        double start = 0;
        timer.StateChangedEvent.Add(v => changes.Add(
            (host.World.Time.RealTime - start).ToString("0.00", CultureInfo.InvariantCulture) + (v ? ":+" : ":-")));
        var events = script.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .Select(p => (Time: double.Parse(p[0], CultureInfo.InvariantCulture), Op: p[1]))
            .ToList();

        host.Step();
        start = host.World.Time.RealTime;
        string initial = timer.IsActive ? "+" : "-";
        int next = 0;
        while (host.World.Time.RealTime - start < end)
        {
            host.Step();
            for (; next < events.Count && events[next].Time <= host.World.Time.RealTime - start + 1e-9; next++)
            {
                switch (events[next].Op)
                {
                    case "unlock+": timer.Unlock(true); break;
                    case "pause": host.World.Time.TimeScale = 0; break;
                    case "play": host.World.Time.TimeScale = 1; break;
                    case "off": timer.Owner.SetActive(false); break;
                    case "on": timer.Owner.SetActive(true); break;
                    default: throw new ArgumentException(events[next].Op);
                }
            }
        }

        return string.Join(' ', [initial, "|", .. changes]);
    }
}
