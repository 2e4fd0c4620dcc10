/*
 * Checks that each signal-driven trigger starts with the right value and changes only on its own
 * signal. A test sets the state of its source, builds a scene with Load and steps the host once so
 * that the trigger starts. It then raises signals and compares the recorded changes with a script
 * such as "- | + -": the starting value, a bar, then each change. Journal is attached after that
 * first step and Answer works the starting value out backwards. Where a trigger already changes
 * while starting, the test subscribes inside the Load callback instead.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>Triggers that follow the device, the game controller and the level, driven through the stand-ins.</summary>
public class SignalTriggerTests : SourcesTestBase
{
    /// <summary>
    /// Only crossings count as changes. In the first row 0.5 and 0.2 are dark, 0.6 and 0.9 bright,
    /// so four readings give four changes; in the last row the reading 0 leaves the trigger dark
    /// and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, "0.5 0.6 0.2 0.9", "+ | - + - +")]
    // Equal to the threshold counts as dark.
    [InlineData(0.5f, 0.5f, "0.50001 0.5", "- | + -")]
    [InlineData(0.3f, 0.25f, "0.3 0.25", "+ | -")]
    [InlineData(0f, 0f, "0 1", "- | +")]
    public void ScreenBrightnessFollowsTheThreshold(float initial, float threshold, string events, string expected)
    {
        // Set before loading, because the trigger's starting value and its first log line both
        // come from it.
        Device.ScreenBrightness = initial;
        ScreenBrightnessTrigger trigger = null!;
        using LogCapture log = Logger.Capture();
        // The threshold is addressed by a string, so the compiler does not notice when the field
        // is renamed.
        HeadlessHost host = Load(scene => trigger = Add<ScreenBrightnessTrigger>(scene, "bright", t => SetSetting(t, "_threshold", threshold)));
        host.Step();
        var changes = Journal(trigger);
        string[] values = events.Split(' ');
        foreach (string value in values)
        {
            Device.ChangeScreenBrightness(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, Answer(trigger, changes));
        // Every reading is logged, even one that changes nothing. The raw script text is compared,
        // so a value must be spelled as the trigger prints it.
        Assert.Equal(
            ["Screen brightness is " + initial.ToString(System.Globalization.CultureInfo.InvariantCulture), .. values.Select(v => "Screen brightness changed to " + v)],
            log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// The trigger starts inactive although its InitialValue is true. The first toggle activates it
    /// and the second adds no change, because by then it has left the event.
    /// </summary>
    [Fact]
    public void BluetoothActivatesForGoodOnTheFirstSwitch()
    {
        BluetoothStateChangedTrigger trigger = null!;
        HeadlessHost host = Load(scene => trigger = Add<BluetoothStateChangedTrigger>(scene, "bt", t => t.InitialValue = true));
        host.Step();
        var changes = Journal(trigger);
        // Proves that the trigger was listening, which gives the zero at the end its meaning.
        Assert.Equal(1, Device.BluetoothStateChangedEvent.Count);

        Device.ToggleBluetooth();
        Device.ToggleBluetooth();

        Assert.Equal("- | +", Answer(trigger, changes));
        Assert.Equal(0, Device.BluetoothStateChangedEvent.Count);
    }

    /// <summary>
    /// The stored setting wins over InitialValue: sound is off, so the trigger starts inactive, and
    /// three toggles give three changes.
    /// </summary>
    [Fact]
    public void SoundSettingFollowsTheStoredSetting()
    {
        Game.SoundActive = false;
        SoundSettingTrigger trigger = null!;
        HeadlessHost host = Load(scene => trigger = Add<SoundSettingTrigger>(scene, "sound", t => t.InitialValue = true));
        host.Step();
        var changes = Journal(trigger);

        Game.ToogleIsSoundActive();
        Game.ToogleIsSoundActive();
        Game.ToogleIsSoundActive();

        Assert.Equal("- | + - +", Answer(trigger, changes));
    }

    /// <summary>
    /// Pieces of other levels are ignored. In the second row the piece is there before the scene
    /// loads, so the trigger starts active and collecting it again is no change.
    /// </summary>
    [Theory]
    [InlineData(false, "Other PressButtons Other", "- | +")]
    [InlineData(true, "PressButtons Other", "+ |")]
    [InlineData(false, "Other", "- |")]
    public void PuzzleCollectedReadsItsLevelsPiece(bool collectedBefore, string collections, string expected)
    {
        if (collectedBefore)
        {
            Game.CollectPuzzleForLevel("PressButtons");
        }

        PuzzleCollectedTrigger trigger = null!;
        HeadlessHost host = Load(scene => trigger = Add<PuzzleCollectedTrigger>(scene, "puzzle", t => t.levelName = "PressButtons"));
        host.Step();
        var changes = Journal(trigger);
        foreach (string level in collections.Split(' '))
        {
            Game.CollectPuzzleForLevel(level);
        }

        Assert.Equal(expected, Answer(trigger, changes));
    }

    /// <summary>
    /// The trigger starts active only with the window open and the curtain down. The curtain
    /// matters just for that start: in the third row it is still up when the event arrives, yet the
    /// trigger activates.
    /// </summary>
    [Theory]
    [InlineData(false, false, "true false", "- | + -")]
    [InlineData(true, false, "false", "+ | -")]
    // Under the loading curtain the pause window does not count.
    [InlineData(true, true, "true", "- | +")]
    [InlineData(false, true, "false", "- |")]
    public void PauseFollowsThePauseWindowOfItsLevel(bool windowOpen, bool curtainUp, string events, string expected)
    {
        Game.IsPauseWindowActive = windowOpen;
        Game.IsLevelLoadingCurtainActive = curtainUp;
        PauseLevel level = null!;
        PauseTrigger trigger = null!;
        HeadlessHost host = Load(scene =>
        {
            level = Add<PauseLevel>(scene, "level");
            trigger = Add<PauseTrigger>(scene, "pause", t => t.PauseLevel = level);
        });
        host.Step();
        var changes = Journal(trigger);
        foreach (string value in events.Split(' '))
        {
            level.PauseStateChangedEvent.SafeInvoke(bool.Parse(value));
        }

        Assert.Equal(expected, Answer(trigger, changes));
    }

    [Theory]
    [InlineData("ads")]
    [InlineData("hint")]
    public void LevelEventsActivateForGood(string kind)
    {
        Trigger trigger = null!;
        Engine.Events.CallbackList signal = null!;
        HeadlessHost host = Load(scene =>
        {
            if (kind == "ads")
            {
                RemoveAdsLevel level = Add<RemoveAdsLevel>(scene, "level");
                signal = level.AdsRemovedEvent;
                trigger = Add<RemoveAdsTrigger>(scene, "ads", t => t.Level = level);
            }
            else
            {
                // The question level as a map has it: the trigger finds the level of its scene.
                WhereIsTheQuestionLevel level = Add<WhereIsTheQuestionLevel>(scene, "level");
                signal = level.HintReceivedEvent;
                trigger = Add<HintReceiveTrigger>(scene, "hint");
            }
        });
        host.Step();
        var changes = Journal(trigger);
        Assert.Equal(1, signal.Count);

        signal.SafeInvoke();
        // Reset makes the trigger inactive but does not subscribe it again, so the second signal
        // finds no listener and the journal ends with "-".
        trigger.Reset();
        signal.SafeInvoke();

        Assert.Equal("- | + -", Answer(trigger, changes));
        Assert.Equal(0, signal.Count);
    }

    [Theory]
    [InlineData(true, "- | +")]
    [InlineData(false, "- |")]
    public void MidnightTakesTheLevelsFlagAtStart(bool midnight, string expected)
    {
        MidnightTrigger trigger = null!;
        var changes = new List<string>();
        HeadlessHost host = Load(scene =>
        {
            // The menu's clock flag as the level finds it when it is created.
            Sources.MainMenu = new StandaloneMainMenuFlags { IsMidnight = midnight };
            MidnightRatLevel level = Add<MidnightRatLevel>(scene, "level");
            trigger = Add<MidnightTrigger>(scene, "midnight", t => (t.Level, t.InitialValue) = (level, true));
            // Both handlers are attached while the scene is built, since the trigger starts and
            // flips before host.Step returns. The first entry is "- |" even though InitialValue is
            // true.
            trigger.InitedEvent.Add(v => changes.Add(v ? "+ |" : "- |"));
            trigger.StateChangedEvent.Add(v => changes.Add(v ? "+" : "-"));
        });
        host.Step();

        Assert.Equal(expected, string.Join(' ', changes));
    }

    /// <summary>
    /// Each swap gives one trigger a pulse, on and straight off again: "ghost" the death trigger,
    /// "hero" the revival trigger. They share one journal, so the order between them is checked
    /// too.
    /// </summary>
    [Theory]
    [InlineData("ghost hero ghost", "death:+ death:- revive:+ revive:- death:+ death:-")]
    [InlineData("hero", "revive:+ revive:-")]
    public void DeathAndRevivalPulseOnTheCharacterSwap(string swaps, string expected)
    {
        TestLevel level = null!;
        var journal = new List<string>();
        HeadlessHost host = Load(scene =>
        {
            level = Add<TestLevel>(scene, "level");
            // Must be in place before the triggers start, as the death trigger looks for the
            // current level then and logs an error without one.
            Game.CurrentLevel = level;
            Record(Add<PlayerDeathTrigger>(scene, "death", t => t.InitialValue = true), journal);
            Record(Add<PlayerReviveTrigger>(scene, "revive", t => t.InitialValue = true), journal);
        });
        host.Step();
        foreach (string swap in swaps.Split(' '))
        {
            level.ActivePlayerTransformed.SafeInvoke(swap == "ghost" ? PlayerType.HeroGhost : PlayerType.Hero);
        }

        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void DeathTriggerWithoutALevelSaysSo()
    {
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => Add<PlayerDeathTrigger>(scene, "death"));
        host.Step();

        Assert.Equal(["PlayerDeathTrigger.OnStart: no current level: death (PlayerDeathTrigger)"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(false, "- | +")]
    [InlineData(true, "+ | - +")]
    public void TapActivatorFlipsTheLeverUntilItLocks(bool initial, string expected)
    {
        TestTapActivated activator = null!;
        WithTapActivatorTrigger lever = null!;
        HeadlessHost host = Load(scene =>
        {
            SceneObject obj = scene.CreateObject("lever");
            // The activator goes on the object first, so that the lever can find it there.
            activator = obj.AddComponent<TestTapActivated>();
            lever = obj.AddComponent<WithTapActivatorTrigger>();
            lever.InitialValue = initial;
            lever.UsageCount = initial ? 2 : 1;
        });
        host.Step();
        var changes = Journal(lever);
        // Nothing in the test sets Active, so the lever must have switched its activator on.
        Assert.True(activator.Active);

        // Three presses exceed both usage counts, 1 and 2. Once the lever locks, the activator is
        // inactive and swallows the remaining presses.
        for (int i = 0; i < 3; i++)
        {
            activator.UseActionButton();
        }

        Assert.Equal(expected, Answer(lever, changes));
        Assert.False(activator.Active);

        lever.Unlock(false);
        Assert.True(activator.Active);
    }

    [Fact]
    public void TapActivatorMissingIsReported()
    {
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => Add<WithTapActivatorTrigger>(scene, "lever"));
        host.Step();

        Assert.Equal(["WithTapActivatorTrigger.OnCreate: TapActivated not found: lever (WithTapActivatorTrigger)"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, "- | + -", true)]
    [InlineData(false, "- |", false)]
    public void CrossLevelPulsesAtStartWhenTheConditionHolds(bool conditionMet, string expected, bool logged)
    {
        // The condition is reported before the scene exists, so the trigger has to read the stored
        // state at its start and cannot wait for a change.
        var controller = new SceneObject("CrossLevel").AddComponent<Quendry.Controllers.CrossLevelTriggerController>();
        controller.TriggerIds = ["X"];
        controller.EnableTrigger();
        controller.TriggerStateChanged("X", conditionMet);
        Game.CrossLevelTriggerController = controller;
        CrossLevelTrigger trigger = null!;
        var journal = new List<string>();
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene =>
        {
            trigger = Add<CrossLevelTrigger>(scene, "cross");
            trigger.InitedEvent.Add(v => journal.Add(v ? "+ |" : "- |"));
            trigger.StateChangedEvent.Add(v => journal.Add(v ? "+" : "-"));
        });
        host.Step();

        Assert.True(controller.IsEnabled);
        Assert.Equal(expected, string.Join(' ', journal));
        Assert.Equal(logged ? ["CrossLevelTrigger activated"] : [], log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// These sources outlive the trigger, so a subscription left behind would keep the destroyed
    /// trigger reachable and go on calling it.
    /// </summary>
    [Theory]
    [InlineData("sound")]
    [InlineData("puzzle")]
    [InlineData("brightness")]
    [InlineData("bluetooth")]
    [InlineData("death")]
    public void TriggersLeaveLongLivedSourcesWhenDestroyed(string kind)
    {
        TestLevel level = null!;
        Trigger trigger = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene =>
        {
            level = Add<TestLevel>(scene, "level");
            Game.CurrentLevel = level;
            trigger = kind switch
            {
                "sound" => Add<SoundSettingTrigger>(scene, "t"),
                "puzzle" => Add<PuzzleCollectedTrigger>(scene, "t"),
                "brightness" => Add<ScreenBrightnessTrigger>(scene, "t"),
                "bluetooth" => Add<BluetoothStateChangedTrigger>(scene, "t"),
                _ => Add<PlayerDeathTrigger>(scene, "t"),
            };
        });
        host.Step();
        Assert.Equal(1, Subscribers());

        trigger.Owner.Destroy();
        // One more frame passes before counting, so that a removal put off until then is included.
        host.Step();

        Assert.Equal(0, Subscribers());
        Assert.Empty(log.Messages(LogLevel.Warning));

        // A new kind needs an arm here and in the switch above; otherwise it falls through to the
        // death trigger and tests that instead.
        int Subscribers() => kind switch
        {
            "sound" => Game.SoundSettingChanged.Count,
            "puzzle" => Game.CollectedPuzzleCountChanged.Count,
            "brightness" => Device.ScreenBrightnessChangedEvent.Count,
            "bluetooth" => Device.BluetoothStateChangedEvent.Count,
            _ => level.ActivePlayerTransformed.Count,
        };
    }

    /// <summary>
    /// Changes made before this call are not in the list, so call it after the first step and
    /// before the first signal.
    /// </summary>
    private static List<string> Journal(Trigger trigger)
    {
        var changes = new List<string>();
        trigger.StateChangedEvent.Add(v => changes.Add(v ? "+" : "-"));
        return changes;
    }

    private static string Answer(Trigger trigger, List<string> changes)
    {
        // Every change flips the value, so after an even number the trigger is back where it
        // started. With three changes and an inactive trigger, the start was active: "+ | - + -".
        // A missed change would turn the result around.
        bool initial = changes.Count % 2 == 0 ? trigger.IsActive : !trigger.IsActive;
        return string.Join(' ', [initial ? "+" : "-", "|", .. changes]);
    }
}
