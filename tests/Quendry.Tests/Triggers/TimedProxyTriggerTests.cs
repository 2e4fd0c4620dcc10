using System.Globalization;
using Quendry.Engine.Hosting;
using Quendry.Model.Triggers;
using Quendry.Model.Triggers.ProxyTriggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers;

/// <summary>
/// Timed proxies over a script of real seconds: "t:+" and "t:-" set the source, "t:pause" and
/// "t:play" set the time scale to 0 and back, "t:off" and "t:on" switch the proxy's object. The
/// answer is the proxy's initial value, then "|" and each change at the real time it happened.
/// Frames are 1/64 s and script times multiples of it, so every event falls on a frame boundary.
/// </summary>
public class TimedProxyTriggerTests
{
    [Theory]
    // A pulse is replayed a second later, as long as it was.
    [InlineData("delay", 1f, false, false, "0.5:+ 0.7:-", 3f, "- | 1.50:+ 1.70:-")]
    // Instant deactivation does not cancel the pending activation.
    [InlineData("delay", 1f, true, false, "0.5:+ 0.7:-", 3f, "- | 1.50:+")]
    [InlineData("delay", 1f, true, true, "0.5:- 1.0:+", 3f, "+ | 0.50:- 2.00:+")]
    [InlineData("delay", 1f, false, false, "0.5:+ 1.0:pause 1.5:play 1.75:-", 4f, "- | 2.00:+ 2.75:-")]
    // Switching the object off stops its pending replays.
    [InlineData("delay", 1f, false, false, "0.5:+ 1.0:off 1.2:on", 3f, "- |")]
    [InlineData("deadline", 2f, false, false, "0.5:+ 5.5:-", 6f, "- | 0.50:+ 2.50:-")]
    [InlineData("deadline", 2f, false, true, "", 3f, "+ | 2.02:-")]
    [InlineData("deadline", 2f, false, false, "0.5:+ 1.0:pause 2.0:play", 5f, "- | 0.50:+ 3.50:-")]
    // A deactivation cancels the deadline; a new activation gets a fresh one.
    [InlineData("deadline", 2f, false, false, "0.5:+ 1.5:- 2.0:+", 5f, "- | 0.50:+ 1.50:- 2.00:+ 4.00:-")]
    // Judged by the last activation: the wait of the first one ends without effect.
    [InlineData("wait", 1f, false, false, "0.5:+ 1.0:- 1.2:+ 2.5:-", 3f, "- | 2.20:+ 2.50:-")]
    [InlineData("wait", 1f, false, true, "", 2f, "- | 1.02:+")]
    [InlineData("wait", 1f, false, false, "0.5:+ 1.0:pause 3.0:play", 4f, "- | 3.50:+")]
    // Charge 0..3, falls at 1, speeds 1.
    [InlineData("charge", 0f, false, false, "0.5:+ 3.5:-", 7f, "- | 3.50:+ 5.50:-")]
    [InlineData("charge", 0f, false, false, "0.5:+ 2.5:- 3.0:+ 4.0:-", 8f, "- |")]
    [InlineData("charge", 0f, false, true, "1.0:-", 4f, "+ | 3.00:-")]
    [InlineData("charge", 0f, false, false, "0.5:+ 1.0:pause 2.0:play", 5f, "- | 4.50:+")]
    // Back on charge before draining to 1: the level climbs again from where it was.
    [InlineData("charge", 0f, false, false, "0.5:+ 3.5:- 4.5:+", 7f, "- | 3.50:+")]
    public void TimedProxiesFollowGameTime(string kind, float duration, bool flag, bool sourceStartsActive, string script, float end, string expected)
    {
        IndependentTrigger source = null!;
        Trigger proxy = null!;
        HeadlessHost host = Load(scene =>
        {
            source = Add<IndependentTrigger>(scene, "source", t => t.InitialValue = sourceStartsActive);
            proxy = kind switch
            {
                "delay" => Add<DelayTrigger>(scene, "proxy", t => (t.Trigger, t.Duration, t.InstantDeactivate) = (source, duration, flag)),
                "deadline" => Add<DeadlineTrigger>(scene, "proxy", t => (t.Trigger, t.Duration) = (source, duration)),
                "wait" => Add<WaitWhileTriggerActiveTrigger>(scene, "proxy", t => (t.Trigger, t.Duration) = (source, duration)),
                _ => Add<CumulativeTrigger>(scene, "proxy", t => (t.Trigger, t.ActivationValue, t.DisactivationValue) = (source, 3, 1)),
            };
        });

        Assert.Equal(expected, Run(host, source, proxy, script, end));
    }

    [Fact]
    public void DelayReplaysEveryChangeInOrder()
    {
        IndependentTrigger source = null!;
        DelayTrigger delay = null!;
        HeadlessHost host = Load(scene =>
        {
            source = Add<IndependentTrigger>(scene, "source");
            delay = Add<DelayTrigger>(scene, "delay", t => (t.Trigger, t.Duration) = (source, 0.5f));
        });

        Assert.Equal("- | 0.75:+ 1.00:- 1.25:+ 1.75:-", Run(host, source, delay, "0.25:+ 0.5:- 0.75:+ 1.25:-", 2f));
    }

    private static string Run(HeadlessHost host, IndependentTrigger source, Trigger proxy, string script, float end)
    {
        var changes = new List<string>();
        proxy.StateChangedEvent.Add(v => changes.Add(
            host.World.Time.RealTime.ToString("0.00", CultureInfo.InvariantCulture) + (v ? ":+" : ":-")));
        var events = script.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .Select(p => (Time: double.Parse(p[0], CultureInfo.InvariantCulture), Op: p[1]))
            .ToList();

        host.Step();
        string initial = proxy.IsActive ? "+" : "-";
        int next = 0;
        while (host.World.Time.RealTime < end)
        {
            host.Step();
            for (; next < events.Count && events[next].Time <= host.World.Time.RealTime + 1e-9; next++)
            {
                switch (events[next].Op)
                {
                    case "+": source.DebugChangeValue(true); break;
                    case "-": source.DebugChangeValue(false); break;
                    case "pause": host.World.Time.TimeScale = 0; break;
                    case "play": host.World.Time.TimeScale = 1; break;
                    case "off": proxy.Owner.SetActive(false); break;
                    case "on": proxy.Owner.SetActive(true); break;
                    default: throw new ArgumentException(events[next].Op);
                }
            }
        }

        return string.Join(' ', [initial, "|", .. changes]);
    }
}
