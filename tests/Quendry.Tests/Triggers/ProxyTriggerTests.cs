/*
 * Checks the triggers that take their state from other triggers or from a scaling source. Most
 * tests build a scene with the TriggerFixture helpers, wire the fields while it loads, and step
 * the host once so that the triggers initialise. They then change the sources and read the proxy
 * at once, without another step, because changes pass along the chain synchronously. Handlers for
 * InitedEvent have to be added before that first step. The last two theories use no scene: they
 * look up setting fields by type and name.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Model.Triggers;
using Quendry.Model.Triggers.ProxyTriggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers;

public class ProxyTriggerTests
{
    /// <summary>
    /// Writes a state in the notation of the expected strings.
    /// </summary>
    private static string Sign(bool value) => value ? "+" : "-";

    [Fact]
    public void ChainInitialisesSourceBySourceWhateverTheSceneOrder()
    {
        using LogCapture log = Logger.Capture();
        var inited = new List<string>();
        IndependentTrigger source = null!;
        IndependentTrigger late = null!;
        AnyTrigger any = null!;
        HeadlessHost host = Load(scene =>
        {
            // Consumers come first in the scene: initialisation follows the wiring, not the order.
            any = Add<AnyTrigger>(scene, "any");
            var second = Add<InverseTrigger>(scene, "second");
            var first = Add<InverseTrigger>(scene, "first");
            source = Add<IndependentTrigger>(scene, "source", t => t.InitialValue = true);
            late = Add<IndependentTrigger>(scene, "late");
            // An inactive owner keeps this source from initialising, which holds back the any
            // trigger until it is switched on below.
            late.Owner.SetActive(false);
            first.Trigger = source;
            second.Trigger = first;
            // One source is listed twice on purpose: the set must hold it once, giving the count
            // of 2 at the end.
            any.Triggers = [second, late, second];
            foreach (Trigger t in new Trigger[] { source, first, second, any })
            {
                // Added while the scene loads, before the first step, so no initialisation is
                // missed.
                t.InitedEvent.Add(v => inited.Add(t.Name + ":" + Sign(v)));
            }
        });

        host.Step();
        // Active at the source, inverted once and then back again. The any trigger is missing
        // because one of its sources has not initialised.
        Assert.Equal(["source:+", "first:-", "second:+"], inited);
        Assert.False(any.IsInited);

        // A source that changes before the last one has initialised reaches an uninitialised proxy.
        source.DebugChangeValue(false);
        // Each change runs through both inverters to the any trigger, giving one error per change
        // although that source is listed twice.
        source.DebugChangeValue(true);
        Assert.Equal(
            ["Trigger.Init: Trigger is not inited yet: any (AnyTrigger)", "Trigger.Init: Trigger is not inited yet: any (AnyTrigger)"],
            log.Messages(LogLevel.Error));

        late.Owner.SetActive(true);
        host.Step();
        // The any trigger starts Active: the second inverter is back at Active, and one active
        // source is enough even with the late one Inactive.
        Assert.Equal(["source:+", "first:-", "second:+", "any:+"], inited);
        Assert.Equal(2, any.TriggersSet.Count);
    }

    // Sources are letters (a letter may repeat); "init" gives each distinct source's initial value.
    [Theory]
    [InlineData("any", "AB", "++", "A- B-", "+", "+ -")]
    [InlineData("any", "AB", "--", "A+ B+ A- B-", "-", "+ + + -")]
    [InlineData("multi", "AAB", "+-", "B+ A- A+", "-", "+ - +")]
    [InlineData("multi", "AB", "++", "A- B- A+ B+", "+", "- - - +")]
    public void AnyAndMultiCombineTheirSources(string kind, string list, string init, string ops, string initial, string values)
    {
        // In the row "multi", "AAB", "+-" the repeated A counts as one source: B+ makes all active
        // (+), A- breaks that (-) and A+ restores it (+). In the row "any", "--" the trigger stays
        // Active after A- because B still holds it, and drops only with B-.
        var sources = new Dictionary<char, IndependentTrigger>();
        MultipleProxyTrigger proxy = null!;
        HeadlessHost host = Load(scene =>
        {
            foreach (char letter in list.Distinct())
            {
                // The count is read before the new entry is stored, so it is the letter's index in
                // init: 0 for the first, 1 for the second. This needs Add to run the setup before
                // it returns.
                sources[letter] = Add<IndependentTrigger>(scene, letter.ToString(), t => t.InitialValue = init[sources.Count] == '+');
            }

            proxy = kind == "any" ? Add<AnyTrigger>(scene, kind) : Add<MultiTrigger>(scene, kind);
            // Built from the full list, not the distinct letters, so repeated sources stay
            // repeated.
            proxy.Triggers = [.. list.Select(c => (Trigger?)sources[c])];
        });
        host.Step();
        Assert.Equal(initial, Sign(proxy.IsActive));

        var seen = new List<string>();
        foreach (string op in ops.Split(' '))
        {
            // An operation is a letter and a sign: "A-" turns source A Inactive.
            sources[op[0]].DebugChangeValue(op[1] == '+');
            seen.Add(Sign(proxy.IsActive));
        }

        Assert.Equal(values, string.Join(' ', seen));
    }

    // Activations are pulses of the named sources; X is a trigger of AnotherRoomTriggers.
    // "events" lists OrderBrokenEvent per activation (t: broken, f: correct); "wrong" samples the
    // WrongOrderTrigger after each activation.
    [Theory]
    [InlineData("ABC", false, -1, "ABC", "fff", true, "---")]
    [InlineData("ABC", false, -1, "AC", "ft", false, "-+")]
    [InlineData("ABC", false, -1, "ACABC", "ftfff", true, "-+---")]
    [InlineData("ABC", true, -1, "ABBC", "fff", true, "----")]
    [InlineData("ABC", true, -1, "AABC", "ftff", true, "-+--")]
    [InlineData("ABC", false, -1, "ABX", "fft", false, "--+")]
    [InlineData("ABC", false, -1, "ABCX", "ffft", false, "---+")]
    [InlineData("ABA", false, -1, "ABA", "fff", true, "---")]
    [InlineData("ABA", false, -1, "ABBA", "fftf", false, "--+-")]
    // Once locked, activations are not judged at all.
    [InlineData("AB", false, 1, "ABBA", "ff", true, "----")]
    public void OrderedTriggerFollowsTheListOrder(string list, bool allowRepetitions, int usageCount, string activations, string events, bool value, string wrong)
    {
        // In "ACABC" the C comes too early and breaks the order (t), after which A, B, C start
        // over and complete it. With repetitions allowed, the second B of "ABBC" raises no event,
        // so four activations give "fff"; a repeated first entry, as in "AABC", is still reported
        // as broken, yet B and C after it complete the list. In "ABCX" the X comes after
        // completion and turns the trigger Inactive again.
        var sources = new Dictionary<char, IndependentTrigger>();
        OrderedMultiTrigger ordered = null!;
        WrongOrderTrigger wrongOrder = null!;
        HeadlessHost host = Load(scene =>
        {
            // X is added as a source that is in no row's list, so activating it is always out of
            // order.
            foreach (char letter in list.Distinct().Append('X'))
            {
                sources[letter] = Add<IndependentTrigger>(scene, letter.ToString());
            }

            ordered = Add<OrderedMultiTrigger>(scene, "ordered", t =>
            {
                t.Triggers = [.. list.Select(c => (Trigger?)sources[c])];
                // A is both in the ordered list and here; the rows expect its place in the ordered
                // list to decide, so a leading A is correct.
                t.AnotherRoomTriggers = [sources['X'], sources['A']];
                t.AllowRepetitions = allowRepetitions;
                t.UsageCount = usageCount;
            });
            // Added after the ordered trigger, because the setup reads that variable while it
            // runs.
            wrongOrder = Add<WrongOrderTrigger>(scene, "wrong", t => t.OrderedTrigger = ordered);
        });
        host.Step();
        Assert.True(ordered.IsInited && wrongOrder.IsInited);
        Assert.False(ordered.IsActive);

        var raised = new List<char>();
        // Subscribed after the first step, so only the activations below are recorded.
        ordered.OrderBrokenEvent.Add(broken => raised.Add(broken ? 't' : 'f'));
        var sampled = new List<string>();
        foreach (char letter in activations)
        {
            Pulse(sources[letter]);
            // A break outlasts the pulse that caused it and is cleared by the next correct
            // activation: "ACABC" gives "-+---".
            sampled.Add(Sign(wrongOrder.IsActive));
        }

        Assert.Equal(events, new string([.. raised]));
        Assert.Equal(value, ordered.IsActive);
        Assert.Equal(wrong, string.Concat(sampled));
    }

    /// <summary>
    /// StartWith is the first activation passed, counted from 1, and Step the distance to the next:
    /// 2 and 3 pass 2, 5, 8. A Step below 2 logs an error but still works: 1 passes every
    /// activation from StartWith on, and 0 passes only that one.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "1 3 5 7 9", null)]
    [InlineData(2, 3, "2 5 8", null)]
    [InlineData(1, 1, "1 2 3 4 5 6 7 8 9", "Step must be > 1 filter (FilterProxyTrigger)")]
    [InlineData(3, 0, "3", "Step must be > 1 filter (FilterProxyTrigger)")]
    public void FilterPassesEveryStepthActivation(int startWith, int step, string passed, string? error)
    {
        using LogCapture log = Logger.Capture();
        IndependentTrigger source = null!;
        FilterProxyTrigger filter = null!;
        HeadlessHost host = Load(scene =>
        {
            source = Add<IndependentTrigger>(scene, "source");
            filter = Add<FilterProxyTrigger>(scene, "filter", t => (t.Trigger, t.StartWith, t.Step) = (source, startWith, step));
        });
        host.Step();

        var passes = new List<int>();
        for (int i = 1; i <= 9; i++)
        {
            source.DebugChangeValue(true);
            if (filter.IsActive)
            {
                passes.Add(i);
            }

            // Ends the activation, so the next pass of the loop makes a new one; the filter must
            // fall back with its source.
            source.DebugChangeValue(false);
            Assert.False(filter.IsActive);
        }

        Assert.Equal(passed, string.Join(' ', passes));
        Assert.Equal(error is null ? [] : [error], log.Messages(LogLevel.Error));
    }

    // "activeAfter": the number of later activations of the source after which the proxy is Active (0: at once).
    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, true, 2)]
    [InlineData(1, true, 0)]
    public void ActivatedTimesCountsActivationsIncludingAnActiveStart(int count, bool sourceStartsActive, int activeAfter)
    {
        // With a count of 2, a source that starts Active has used one activation already, so one
        // more is enough; from an Inactive start it takes two. With a count of 1 an Active start
        // is enough by itself.
        IndependentTrigger source = null!;
        TriggerActivatedTimesTrigger times = null!;
        HeadlessHost host = Load(scene =>
        {
            source = Add<IndependentTrigger>(scene, "source", t => t.InitialValue = sourceStartsActive);
            times = Add<TriggerActivatedTimesTrigger>(scene, "times", t => (t.Trigger, t.Count) = (source, count));
        });
        var inited = new List<bool>();
        times.InitedEvent.Add(inited.Add);
        host.Step();
        // Initialisation reports Inactive in every row, even where the count is met at once and
        // the first sample below is already Active.
        Assert.Equal([false], inited);

        var sampled = new List<bool> { times.IsActive };
        // Ends an Active start, so that the first change in the loop is a new activation; after an
        // Inactive start the source is already in this state.
        source.DebugChangeValue(false);
        for (int i = 0; i < 3; i++)
        {
            source.DebugChangeValue(true);
            sampled.Add(times.IsActive);
            source.DebugChangeValue(false);
        }

        // The index is the number of later activations. Once the count is reached, further
        // activations must not undo it.
        Assert.Equal(Enumerable.Range(0, 4).Select(n => n >= activeAfter), sampled);
    }

    [Fact]
    public void DestroyedProxiesLeaveTheirSources()
    {
        using LogCapture log = Logger.Capture();
        IndependentTrigger source = null!;
        IndependentTrigger late = null!;
        var proxies = new List<Trigger>();
        HeadlessHost host = Load(scene =>
        {
            source = Add<IndependentTrigger>(scene, "source");
            late = Add<IndependentTrigger>(scene, "late");
            // Kept from initialising, so the proxies that use it are destroyed while they still
            // wait for it.
            late.Owner.SetActive(false);
            proxies.Add(Add<InverseTrigger>(scene, "inverse", t => t.Trigger = source));
            proxies.Add(Add<DelayTrigger>(scene, "waiting", t => t.Trigger = late));
            // Holds the late source through both of its lists, so both subscriptions have to be
            // released.
            proxies.Add(Add<OrderedMultiTrigger>(scene, "ordered", t => (t.Triggers, t.AnotherRoomTriggers) = ([source, late], [late])));
        });
        host.Step();
        foreach (Trigger proxy in proxies)
        {
            proxy.Owner.Destroy();
        }

        host.Step();
        // Both sources act only after the proxies are gone: one initialises and the other changes.
        // A handler left behind would be called now.
        late.Owner.SetActive(true);
        host.Step();
        source.DebugChangeValue(true);

        // Counts the handlers left on each event; none may remain, and nothing may have been
        // logged.
        Assert.Equal((0, 0, 0, 0), (source.StateChangedEvent.Count, source.InitedEvent.Count, late.StateChangedEvent.Count, late.InitedEvent.Count));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ScalingCompletedTriggerTurnsActiveWhenScalingEnds()
    {
        FakeScaler scaler = null!;
        ScalingCompletedTrigger done = null!;
        HeadlessHost host = Load(scene =>
        {
            scaler = Add<FakeScaler>(scene, "scaler");
            // The scaler has to be added first, because this setup reads its variable.
            done = Add<ScalingCompletedTrigger>(scene, "done", t => t.ScalingTrigger = scaler);
        });
        host.Step();
        Assert.True(done.IsInited);
        Assert.False(done.IsActive);

        // Raised by hand with no step before the check: the trigger answers within the call.
        scaler.ScalingCompleted.SafeInvoke();
        Assert.True(done.IsActive);
    }

    /// <summary>
    /// Each fault must log exactly one error, and no exception may stop the scene from loading.
    /// Only the missing source of a single proxy leaves the trigger uninitialised; the others
    /// report the fault and initialise all the same.
    /// </summary>
    [Theory]
    [InlineData("single", "SingleProxyTrigger.OnCreate: Trigger is null: proxy (InverseTrigger)", false)]
    [InlineData("empty entry", "MultipleProxyTrigger.OnCreate trigger is null ", true)]
    [InlineData("usage 0", "MultipleProxyTrigger.OnCreate for multitrigger  proxy (MultiTrigger) with UsageCount=0: source (IndependentTrigger)", true)]
    [InlineData("count", "TriggerActivatedTimesTrigger: expected Count >= 2 proxy (TriggerActivatedTimesTrigger)", true)]
    [InlineData("charge", "Activation value can't be less than deactivation value!", true)]
    [InlineData("wrong order", "WrongOrderTrigger.OnCreate: OrderedTrigger is null: proxy (WrongOrderTrigger)", true)]
    [InlineData("scaling", "ScalingCompletedTrigger.OnCreate: ScalingTrigger is null: proxy (ScalingCompletedTrigger)", true)]
    public void BadWiringIsReportedAndTheTriggerStillCreated(string fault, string error, bool inited)
    {
        using LogCapture log = Logger.Capture();
        Trigger proxy = null!;
        HeadlessHost host = Load(scene =>
        {
            IndependentTrigger source = Add<IndependentTrigger>(scene, "source");
            // The "usage 0" arm also changes the source, through the second half of its tuple, and
            // the last arm serves "scaling".
            proxy = fault switch
            {
                "single" => Add<InverseTrigger>(scene, "proxy"),
                "empty entry" => Add<AnyTrigger>(scene, "proxy", t => t.Triggers = [null, source]),
                "usage 0" => Add<MultiTrigger>(scene, "proxy", t => (t.Triggers, source.UsageCount) = ([source], 0)),
                "count" => Add<TriggerActivatedTimesTrigger>(scene, "proxy", t => (t.Trigger, t.Count) = (source, 1)),
                "charge" => Add<CumulativeTrigger>(scene, "proxy", t => (t.Trigger, t.ActivationValue, t.DisactivationValue) = (source, 1, 2)),
                "wrong order" => Add<WrongOrderTrigger>(scene, "proxy"),
                _ => Add<ScalingCompletedTrigger>(scene, "proxy"),
            };
        });
        host.Step();

        Assert.Equal([error], log.Messages(LogLevel.Error));
        Assert.Equal(inited, proxy.IsInited);
    }

    /// <summary>
    /// Pins the field names and starting values that settings rely on. The names are matched as
    /// text, so renaming a field, even one with an unusual spelling, breaks this lookup though the
    /// code still compiles.
    /// </summary>
    [Theory]
    [InlineData(typeof(IndependentTrigger), "UsageCount", -1)]
    [InlineData(typeof(IndependentTrigger), "_useSafeChangesHandling", false)]
    [InlineData(typeof(IndependentTrigger), "InitialValue", false)]
    [InlineData(typeof(IndependentInteractiveTrigger), "PlayerMask", Quendry.Model.PlayerType.Hero)]
    [InlineData(typeof(OrderedMultiTrigger), "AllowRepetitions", false)]
    [InlineData(typeof(DelayTrigger), "Duration", 0f)]
    [InlineData(typeof(DelayTrigger), "InstantDeactivate", false)]
    [InlineData(typeof(DeadlineTrigger), "Duration", 0f)]
    [InlineData(typeof(FilterProxyTrigger), "StartWith", 1)]
    [InlineData(typeof(FilterProxyTrigger), "Step", 2)]
    [InlineData(typeof(TriggerActivatedTimesTrigger), "Count", 2)]
    [InlineData(typeof(WaitWhileTriggerActiveTrigger), "Duration", 0f)]
    [InlineData(typeof(CumulativeTrigger), "ActivationValue", 0f)]
    [InlineData(typeof(CumulativeTrigger), "DisactivationValue", 0f)]
    [InlineData(typeof(CumulativeTrigger), "ChargingSpeed", 1f)]
    [InlineData(typeof(CumulativeTrigger), "DischargingSpeed", 1f)]
    [InlineData(typeof(CumulativeTrigger), "UsageCount", -1)]
    public void SettingsCanBeFilledByNameAndHaveTheirDefaults(Type type, string name, object expected)
    {
        // Made outside any scene, so the values read are those of construction, before any
        // initialisation.
        var component = (Engine.Scene.Component)Activator.CreateInstance(type)!;
        System.Reflection.FieldInfo? field = Engine.Scene.SettingFields.Find(type, name);

        Assert.NotNull(field);
        Assert.Equal(expected, field.GetValue(component));
    }

    /// <summary>
    /// Checks only that the reference fields can be found by name, as they have no default worth
    /// comparing. For the proxy base types the lookup goes to the type that the derived triggers
    /// share.
    /// </summary>
    [Theory]
    [InlineData(typeof(SingleProxyTrigger), "Trigger")]
    [InlineData(typeof(MultipleProxyTrigger), "Triggers")]
    [InlineData(typeof(OrderedMultiTrigger), "AnotherRoomTriggers")]
    [InlineData(typeof(WrongOrderTrigger), "OrderedTrigger")]
    [InlineData(typeof(ScalingCompletedTrigger), "ScalingTrigger")]
    [InlineData(typeof(TriggerDebugger), "Triggers")]
    public void ReferencesToOtherObjectsAreSettings(Type type, string name) =>
        Assert.NotNull(Engine.Scene.SettingFields.Find(type, name));
}
