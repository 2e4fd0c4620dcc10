using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers;

public class TriggerTests
{
    private static (HeadlessHost Host, ProbeTrigger Probe) StartProbe(int usageCount, bool initial, bool safe = false)
    {
        ProbeTrigger probe = null!;
        HeadlessHost host = Load(scene => probe = Add<ProbeTrigger>(scene, "probe", t =>
        {
            t.UsageCount = usageCount;
            t.InitialValue = initial;
            SetSetting(t, "_useSafeChangesHandling", safe);
        }));
        host.Step();
        probe.StateChangedEvent.Add(v => probe.Journal.Add(v ? "+" : "-"));
        return (host, probe);
    }

    // Operations: "+"/"-" ordinary change, "F+"/"F-" forced change, "R" Reset, "U+"/"U-" Unlock,
    // "L+"/"L-" Lock, "S<n>+"/"S<n>-" _update_state(n, value).
    private static void Apply(ProbeTrigger probe, string op)
    {
        bool value = op[^1] == '+';
        switch (op[0])
        {
            case '+' or '-': probe.DebugChangeValue(value); break;
            case 'F': probe.ForceChange(value); break;
            case 'R': probe.Reset(); break;
            case 'U': probe.Unlock(value); break;
            case 'L': probe.Lock(value); break;
            case 'S': probe.UpdateState(int.Parse(op[1..^1], System.Globalization.CultureInfo.InvariantCulture), value); break;
            default: throw new ArgumentException(op);
        }
    }

    [Theory]
    // A change to the present value counts nothing.
    [InlineData(-1, false, "- -", "", false, 0, false)]
    [InlineData(-1, false, "+ - +", "+ - +", true, 3, false)]
    // UsageCount 1: the lock is announced before the change; later ordinary changes are dropped.
    [InlineData(1, false, "+ - -", "locked +", true, 1, true)]
    // Reset of a locked trigger announces the way back, then the count 0 unlocks.
    [InlineData(1, false, "+ R", "locked + - unlocked", false, 0, false)]
    [InlineData(1, false, "+ U+ -", "locked + unlocked locked -", false, 1, true)]
    // UsageCount 0: the first change is still taken; Unlock's count 0 leaves it locked.
    [InlineData(0, false, "+ U- +", "locked + -", false, 0, true)]
    // Reset at the initial value announces nothing but may unlock.
    [InlineData(2, false, "+ - R", "+ locked - unlocked", false, 0, false)]
    [InlineData(1, true, "- F+ F-", "locked - + -", false, 3, true)]
    // Lock keeps ordinary changes out until Unlock or Reset, whatever UsageCount says.
    [InlineData(-1, false, "L+ - +", "+ locked", true, Trigger.LockedUsedCount, true)]
    [InlineData(3, false, "L- + -", "locked", false, Trigger.LockedUsedCount, true)]
    [InlineData(-1, false, "L+ L- U+ -", "+ locked - + unlocked -", false, 1, false)]
    [InlineData(1, false, "+ L+ R +", "locked + - unlocked locked +", true, 1, true)]
    [InlineData(-1, false, "+ L+ F- R", "+ locked - unlocked", false, 0, false)]
    // _update_state counts its own change before setting the count.
    [InlineData(2, false, "S2+ -", "+ locked", true, 2, true)]
    [InlineData(2, false, "+ - S0+ -", "+ locked - + unlocked -", false, 1, false)]
    public void ChangesAreCountedAndLocked(int usageCount, bool initial, string ops, string journal, bool value, int used, bool locked)
    {
        (_, ProbeTrigger probe) = StartProbe(usageCount, initial);
        foreach (string op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Apply(probe, op);
        }

        Assert.Equal(journal, string.Join(' ', probe.Journal));
        Assert.Equal((value, used, locked), (probe.IsActive, probe.UsedCount, probe.IsLocked));
    }

    [Fact]
    public void InitialisesOnceInTheStartPhaseAndRefusesChangesBefore()
    {
        using LogCapture log = Logger.Capture();
        var inited = new List<bool>();
        ProbeTrigger probe = null!;
        HeadlessHost host = Load(scene => probe = Add<ProbeTrigger>(scene, "probe", t => t.InitialValue = true));
        probe.InitedEvent.Add(inited.Add);
        probe.StateChangedEvent.Add(v => probe.Journal.Add(v ? "+" : "-"));

        probe.DebugChangeValue(false);
        Assert.False(probe.IsInited);
        host.Step();
        probe.InitAgain(false);

        Assert.Equal([true], inited);
        Assert.Empty(probe.Journal);
        Assert.Equal((true, 0), (probe.IsActive, probe.UsedCount));
        Assert.Equal(
            ["Trigger.Init: Trigger is not inited yet: probe (ProbeTrigger)", "Trigger.Init: Trigger already inited probe (ProbeTrigger)"],
            log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TriggerOnDisabledObjectInitialisesWhenFirstEnabled()
    {
        IndependentTrigger late = null!;
        HeadlessHost host = Load(scene =>
        {
            late = Add<IndependentTrigger>(scene, "late", t => t.InitialValue = true);
            late.Owner.SetActive(false);
        });
        host.Step(3);
        Assert.False(late.IsInited);

        late.Owner.SetActive(true);
        host.Step();
        Assert.True(late.IsInited && late.IsActive);
    }

    // Two subscribers, A then B. On the first Active announcement the first `requesters` of them
    // ask once for Inactive. Direct mode nests the request; safe mode flips after the announcement.
    [Theory]
    [InlineData(false, -1, 1, "A:+ A:- B:- B:+", false)]
    [InlineData(true, -1, 1, "A:+ B:+ A:- B:-", false)]
    // Two requests for the value being left both count in safe mode: two flips, back to Active.
    [InlineData(true, -1, 2, "A:+ B:+ A:- B:- A:+ B:+", true)]
    // Direct mode judges B's request after A's nested change: it asks for the present value.
    [InlineData(false, -1, 2, "A:+ A:- B:- B:+", false)]
    // The announcement that locks the trigger refuses the request made during it, in both modes.
    [InlineData(false, 1, 1, "A:+ B:+", true)]
    [InlineData(true, 1, 1, "A:+ B:+", true)]
    public void ChangesRequestedDuringAnAnnouncement(bool safe, int usageCount, int requesters, string journal, bool value)
    {
        (_, ProbeTrigger probe) = StartProbe(usageCount, false, safe);
        var lines = new List<string>();
        bool[] asked = new bool[2];
        for (int i = 0; i < 2; i++)
        {
            int index = i;
            string name = index == 0 ? "A" : "B";
            probe.StateChangedEvent.Add(v =>
            {
                lines.Add(name + (v ? ":+" : ":-"));
                if (v && index < requesters && !asked[index])
                {
                    asked[index] = true;
                    probe.DebugChangeValue(false);
                }
            });
        }

        probe.DebugChangeValue(true);

        Assert.Equal(journal, string.Join(' ', lines));
        Assert.Equal(value, probe.IsActive);
    }

    [Theory]
    [InlineData("Player", PlayerType.Hero, PlayerType.Hero, true)]
    [InlineData("Player", PlayerType.HeroGhost, PlayerType.Hero, false)]
    [InlineData("Player", PlayerType.HeroGhost, PlayerType.Hero | PlayerType.HeroGhost, true)]
    [InlineData("Player", PlayerType.Hero, PlayerType.Hero | PlayerType.HeroGhost, true)]
    [InlineData("Untagged", PlayerType.Hero, PlayerType.Hero, false)]
    public void InteractiveFilterMatchesTagAndKind(string tag, PlayerType kind, PlayerType mask, bool expected)
    {
        using LogCapture log = Logger.Capture();
        var obj = new Engine.Scene.SceneObject("hero") { Tag = tag };
        obj.AddComponent<TestPlayer>().Kind = kind;
        var trigger = new Engine.Scene.SceneObject("plate").AddComponent<IndependentInteractiveTrigger>();
        trigger.PlayerMask = mask;

        Assert.Equal(expected, trigger.IsInteractive(obj));
        Assert.Equal(expected, PlayerFilter.IsInteractive(obj, mask));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TaggedObjectWithoutCharacterIsRejectedWithAnError()
    {
        using LogCapture log = Logger.Capture();
        var box = new Engine.Scene.SceneObject("box") { Tag = "Player" };

        Assert.False(PlayerFilter.IsInteractive(box, PlayerType.Hero | PlayerType.HeroGhost));
        Assert.False(PlayerFilter.IsInteractive(null, PlayerType.Hero));
        Assert.Equal(["Invalid tag \"Player\" for object box"], log.Messages(LogLevel.Error));
    }
}
