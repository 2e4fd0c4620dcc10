using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>
/// Finger triggers over a frame script. Two tap targets, A at world (2, 2) and B at (4, 2), each a
/// 1.5-unit box; O is a point on neither. A frame is a comma-separated list of "pA" (pointer p down or
/// moved onto A, likewise B and O), "pu" (pointer p lifted), "offA" and "onA" (A's object switched), or
/// "." for nothing new. After every frame the answer gets A's and B's values, "+" or "-".
/// </summary>
public class TouchTriggerTests : SourcesTestBase
{
    private static readonly Dictionary<char, Vector2> Places = new()
    {
        ['A'] = new Vector2(2f, 2f),
        ['B'] = new Vector2(4f, 2f),
        ['O'] = new Vector2(8f, 8f),
    };

    public TouchTriggerTests() => Sources.Screen = new PixelScreen();

    [Theory]
    [InlineData("tap", "0A . 0u", "+- +- --")]
    [InlineData("hold", "0A . 0u", "+- +- --")]
    // A tap needs the press to begin on it; a hold also takes a finger sliding onto it.
    [InlineData("tap", "0O 0A . 0u", "-- -- -- --")]
    [InlineData("hold", "0O 0A . 0u", "-- +- +- --")]
    // Sliding off ends a tap; a hold sweeps along with the finger.
    [InlineData("tap", "0A 0B 0u", "+- -- --")]
    [InlineData("hold", "0A 0B 0A 0u", "+- -+ +- --")]
    // The release comes to the object holding the press: a hold takes it over, a tap never does.
    [InlineData("hold", "0A 0B,1A 0u 1u", "+- ++ +- --")]
    [InlineData("tap", "0A 0B,1A 0u 1u", "+- +- -- --")]
    // Every release of a pointer pressed on it ends it, even with another still down.
    [InlineData("tap", "0A 1A 1u . 0u", "+- +- -- -- --")]
    [InlineData("tap", "0A 1B 1u 0u", "+- ++ +- --")]
    // Switching the object off ends the press; a finger still down on it does not tap it again, but
    // to a hold target switched on again it is a finger sliding onto it.
    [InlineData("tap", "0A offA onA . 0u 0A", "+- -- -- -- -- +-")]
    [InlineData("hold", "0A offA onA 0B 0A", "+- -- +- -+ +-")]
    public void FingersPressTapTargets(string kind, string script, string expected)
    {
        Trigger a = null!;
        Trigger b = null!;
        HeadlessHost host = Load(scene =>
        {
            a = TapTarget(scene, "A", kind);
            b = TapTarget(scene, "B", kind);
        });
        host.Step();

        var answer = new List<string>();
        foreach (string frame in script.Split(' '))
        {
            foreach (string op in frame.Split(','))
            {
                Apply(host, op, a);
            }

            host.Step();
            answer.Add(Sign(a) + Sign(b));
        }

        Assert.Equal(expected, string.Join(' ', answer));
    }

    [Fact]
    public void TapTriggerKeepsItsInitialValueUntilTouched()
    {
        TapTrigger tap = null!;
        HeadlessHost host = Load(scene => tap = (TapTrigger)TapTarget(scene, "A", "tap", initialValue: true));
        host.Step();
        Assert.True(tap.IsActive);

        host.PointerDown(0, PixelScreen.ToScreen(Places['O']));
        host.Step();
        Assert.True(tap.IsActive);

        host.PointerDown(0, PixelScreen.ToScreen(Places['A']));
        host.Step();
        host.PointerUp(0);
        host.Step();
        Assert.False(tap.IsActive);
    }

    [Theory]
    // Fingers land one by one: Active in the frame the third one lands, for good.
    [InlineData(3, "0 01 012 01 0", 3)]
    // Four at once do not match; lifting one leaves three, which does.
    [InlineData(3, "0123 0123 012", 3)]
    [InlineData(3, "0123 01234", -1)]
    [InlineData(1, "- - 5", 3)]
    [InlineData(2, "0 - 1 12", 4)]
    [InlineData(5, "01234", 1)]
    public void MultiTouchCountsFingersTouchingTogether(int count, string script, int activeFromFrame)
    {
        MultiTouchTrigger trigger = null!;
        HeadlessHost host = Load(scene => trigger = Add<MultiTouchTrigger>(scene, "fingers", t => t.Count = count));
        host.Step();
        var changes = new List<bool>();
        trigger.StateChangedEvent.Add(changes.Add);

        using LogCapture log = Logger.Capture();
        int frame = 0;
        int activatedAt = -1;
        foreach (string fingers in script.Split(' '))
        {
            frame++;
            host.Input.ReleaseAll();
            foreach (char finger in fingers.Where(char.IsDigit))
            {
                int id = finger - '0';
                host.PointerDown(id, new Vector2(100 * id, 100));
            }

            host.Step();
            if (trigger.IsActive && activatedAt < 0)
            {
                activatedAt = frame;
            }
        }

        Assert.Equal(activeFromFrame, activatedAt);
        Assert.Equal(activeFromFrame < 0 ? [] : new[] { true }, changes);
        Assert.Equal(activeFromFrame < 0 ? [] : ["MultiTouchTrigger activate " + count], log.Messages(LogLevel.Information));
    }

    [Fact]
    public void MultiTouchIsActiveFromTheStartWithoutMultiTouch()
    {
        Device.IsMultiTouchSupported = false;
        MultiTouchTrigger trigger = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => trigger = Add<MultiTouchTrigger>(scene, "fingers", t => t.Count = 3));
        host.Step();

        Assert.True(trigger.IsInited);
        Assert.True(trigger.IsActive);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void MultiTouchCountOutsideTheSupportedRangeIsReported(int count, bool reported)
    {
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => Add<MultiTouchTrigger>(scene, "fingers", t => t.Count = count));
        host.Step();

        Assert.Equal(reported ? ["MultiTouchTrigger.OnCreate: 1 <= Count <= 5 supported only"] : [], log.Messages(LogLevel.Error));
    }

    private static Trigger TapTarget(Engine.Scene.Scene scene, string name, string kind, bool initialValue = false)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = Places[name[0]];
        obj.AddComponent<BoxCollider>().Size = new Vector2(1.5f, 1.5f);
        if (kind == "tap")
        {
            TapTrigger tap = obj.AddComponent<TapTrigger>();
            tap.InitialValue = initialValue;
            return tap;
        }

        return obj.AddComponent<HoldTapTrigger>();
    }

    private static void Apply(HeadlessHost host, string op, Trigger a)
    {
        switch (op)
        {
            case ".":
                break;
            case "offA":
                a.Owner.SetActive(false);
                break;
            case "onA":
                a.Owner.SetActive(true);
                break;
            case [char id, 'u']:
                host.PointerUp(id - '0');
                break;
            case [char id, char place]:
                host.PointerDown(id - '0', PixelScreen.ToScreen(Places[place]));
                break;
            default:
                throw new ArgumentException(op);
        }
    }

    private static string Sign(Trigger trigger) => trigger.IsActive ? "+" : "-";
}
