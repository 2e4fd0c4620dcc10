/*
 * Runs behaviours that listen to a trigger inside levels opened by the real controller, and reads
 * the result from the hero, the physics world, the pad, the log or a shown text. A test first puts
 * a callback in ConfigureLevel, then calls Open, which runs it to add the objects and fill the
 * test's local variables; those are null until then. ForceChange then plays the part of the
 * player, and the host is stepped where an effect takes time. The helpers at the end build the
 * triggers and load the game's texts, which live in a static service that Dispose clears.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Behaviours;
using Quendry.Model.Levels;
using Quendry.Model.Triggers;
using Quendry.Services;
using Quendry.Services.Localization;
using Quendry.Tests.Localization;
using Quendry.Tests.Controllers;
using Quendry.Tests.Triggers;

namespace Quendry.Tests.Behaviours;

/// <summary>The behaviours that act on the active character, the world and the texts, in a level of the real game controller.</summary>
[Collection(ControllerCollection.Name)]
public sealed class CharacterBehaviourTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so this runs after each one. The localization
    /// instance is static and would otherwise carry one case's language into the next.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        LocalizationService.SetInstance(null);
    }

    [Fact]
    public void GravityTurnedLandsTheHeroOnTheCeilingThenBackOnTheFloorAndLeavingTheLevelPutsItBack()
    {
        ProbeTrigger up = null!;
        ProbeTrigger down = null!;
        _game.ConfigureLevel = level =>
        {
            var ceiling = new SceneObject("Ceiling");
            ceiling.SetParent(level.Owner, keepWorldPosition: false);
            // Centre 9.5 and height 1 put the underside at 9, so a hero on the ceiling has a Y
            // above 8 and one on the floor a Y below 2.
            ceiling.Transform.Position = new Vector2(10f, 9.5f);
            ceiling.AddComponent(new BoxCollider { Size = new Vector2(20f, 1f) });
            up = Behaviour<GravityChanger>(level, "Up", g => g.Direction = new Vector2(0f, 9.81f));
            down = Behaviour<GravityChanger>(level, "Down", g => g.Direction = new Vector2(0f, -9.81f));
        };
        using LogCapture log = Logger.Capture();
        _game.Open();
        Hero hero = Assert.IsType<Hero>(_game.Level!.Player);
        _game.Host.StepSeconds(1f);
        float onFloor = hero.Transform.Position.Y;

        up.ForceChange(true);
        _game.Host.StepSeconds(2f);
        float onCeiling = hero.Transform.Position.Y;
        Vector2 turned = _game.Host.World.Physics.Gravity;
        down.ForceChange(true);
        _game.Host.StepSeconds(2f);
        float back = hero.Transform.Position.Y;
        // This trigger is still Active from its first use, so it is released before it is
        // activated again. The level is then left while gravity points up, which gives the later
        // check of -9.81 something to prove.
        up.ForceChange(false);
        up.ForceChange(true);
        _game.Open("Scenes/Levels/PrincessCastle/StartLevelComplex.tmx");

        Assert.True(onFloor < 2f, "on the floor at " + onFloor);
        Assert.True(onCeiling > 8f, "on the ceiling at " + onCeiling);
        Assert.True(back < 2f, "back on the floor at " + back);
        Assert.Equal(new Vector2(0f, 9.81f), turned);
        Assert.Equal(new Vector2(0f, -9.81f), _game.Host.World.Physics.Gravity);
        // Three activations give three messages, and their values match the gravity in force
        // before each change (down, up, down), not the new one. The return to normal on leaving
        // adds no message.
        Assert.Equal(
            ["GravityChanger.ChangeGravity: (0, -9.81)", "GravityChanger.ChangeGravity: (0, 9.81)", "GravityChanger.ChangeGravity: (0, -9.81)"],
            log.Messages(LogLevel.Information).Where(m => m.StartsWith("GravityChanger", StringComparison.Ordinal)));
    }

    // Whether the trigger starts Active, then the changes, as "+" and "-".
    [Theory]
    [InlineData(false, "+ - +", 2)]
    [InlineData(true, "", 1)]
    [InlineData(true, "- +", 2)]
    [InlineData(false, "- -", 0)]
    public void TheJumpBoosterAddsItsIncrementOnEveryActivation(bool startsActive, string changes, int boosts)
    {
        // An Active start value counts as an activation: a trigger that starts Active with no
        // changes gives 1 boost, and "- +" after it makes 2. Releases add nothing, so "- -" from
        // Inactive stays at 0.
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<HeroJumpBooster>(level, "Booster", b => b.JumpForceIncrement = 150f, startsActive);
        _game.Open();
        var hero = (Hero)_game.Level!.Player!;
        // The base value comes from a fresh hero, because the one in the level may already be
        // boosted by a trigger that starts Active. Two boosts then read as base + 300.
        float before = new Hero().JumpForce;

        Apply(trigger, changes);

        Assert.Equal(before + (150f * boosts), hero.JumpForce);
    }

    [Fact]
    public void TheScalerScalesAHeroFacingLeftOverASecondAndIgnoresASecondActivation()
    {
        ProbeTrigger trigger = null!;
        PlayerScaler scaler = null!;
        _game.ConfigureLevel = level =>
        {
            trigger = Behaviour<PlayerScaler>(level, "Scaler", s => s.Scale = 0.5f);
            scaler = trigger.Owner.GetComponent<PlayerScaler>()!;
        };
        _game.Open();
        Player hero = _game.Level!.Player!;
        // Facing left is a negative X scale, and the scaler has to keep that sign: X goes from -1
        // to -0.5 while Y goes from 1 to 0.5.
        hero.FlipX();

        trigger.ForceChange(true);
        _game.Host.StepSeconds(0.5f);
        Vector2 halfway = hero.Transform.LocalScale;
        // Fired again halfway, at about -0.75. A restarted run would be just 0.6 s old at the end
        // and still animating, so the finished state below shows that the second activation was
        // dropped.
        trigger.ForceChange(false);
        trigger.ForceChange(true);
        _game.Host.StepSeconds(0.6f);

        Assert.InRange(halfway.X, -0.8f, -0.7f);
        Assert.False(scaler.IsAnimating);
        Assert.Equal(new Vector2(-0.5f, 0.5f), hero.Transform.LocalScale);
    }

    [Fact]
    public void TheTransformatorIgnoresItsStartValueAndTurnsTheHeroIntoTheGhostOnActivation()
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<PlayerTransformatorByTrigger>(level, "Mirror", t => t.TargetPlayer = PlayerType.HeroGhost, startsActive: true);
        _game.Open();
        // Two seconds leave time for a change to show if the Active start value had set one off.
        _game.Host.StepSeconds(2f);
        PlayerType atStart = _game.Level!.Player!.Type;

        trigger.ForceChange(false);
        trigger.ForceChange(true);
        _game.Host.StepSeconds(3f);

        Assert.Equal((PlayerType.Hero, PlayerType.HeroGhost), (atStart, _game.Level!.Player!.Type));
    }

    [Fact]
    public void TheVibratorRumblesOnEveryActivationButNotAtStart()
    {
        var pad = new RecordingRumble { IsConnected = true };
        Platforms.StandalonePlatform.Rumble = pad;
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<Vibrator>(level, "Rumble", null, startsActive: true);
        using LogCapture log = Logger.Capture();
        _game.Open();
        int atStart = pad.Calls.Count;

        trigger.ForceChange(false);
        trigger.ForceChange(true);
        // The first rumble ends within this second, which is the "0,0" entry. The second is
        // checked right after it starts, so the list ends on "1,1".
        _game.Host.StepSeconds(1f);
        trigger.ForceChange(false);
        trigger.ForceChange(true);

        Assert.Equal(0, atStart);
        Assert.Equal(["1,1", "0,0", "1,1"], pad.Calls);
        Assert.Equal(2, log.Messages(LogLevel.Information).Count(m => m == "Vibrate by trigger Rumble (ProbeTrigger) : Rumble (Vibrator)"));
    }

    [Fact]
    public void InvisibilityHidesTheHerosSpritesWhileActive()
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<Invisibility>(level, "Cloak", null, startsActive: true);
        _game.Open();
        var hero = (Hero)_game.Level!.Player!;
        // Inactive objects are searched as well, and one enabled renderer is enough to be visible,
        // so hidden means that each sprite renderer under the skin is disabled.
        bool Visible() => hero.SkinView!.Owner.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true).Any(r => r.Enabled);
        bool hidden = !Visible();

        trigger.ForceChange(false);

        Assert.True(hidden);
        Assert.True(Visible());
    }

    [Theory]
    [InlineData(Language.English, "The keeper of the castle lost his keys")]
    [InlineData(Language.Russian, "Хранитель замка потерял свои ключи")]
    public void TheStoryTellerShowsThePagesInOrderThenHidesAndStartsOver(Language language, string firstPage)
    {
        UseGameTexts(language);
        ProbeTrigger trigger = null!;
        StoryTeller teller = null!;
        SceneObject text = null!;
        _game.ConfigureLevel = level =>
        {
            text = new SceneObject("Story text");
            text.SetParent(level.Owner, keepWorldPosition: false);
            trigger = Behaviour<StoryTeller>(level, "Teller", t => (t.Key, t.Text) = ("Story.Keeper", text));
            teller = trigger.Owner.GetComponent<StoryTeller>()!;
        };
        _game.Open();
        // One string holds the whole story, with '|' between pages. The expected pages come from
        // the same table, and firstPage pins the language it was read in.
        string[] pages = [.. LocalizationService.Lang("Story.Keeper").Split('|').Select(p => p.Trim())];
        var seen = new List<string> { text.ActiveSelf ? ShownText.Get(text)! : "hidden" };

        // Both directions of the trigger turn the page: the five changes give page 1, page 2, page
        // 3, hidden and page 1 again.
        foreach (bool value in new[] { true, false, true, false, true })
        {
            trigger.ForceChange(value);
            seen.Add(text.ActiveSelf ? ShownText.Get(text)! : "hidden");
        }

        Assert.Equal(3, pages.Length);
        Assert.Equal(firstPage, pages[0]);
        Assert.Equal(["hidden", pages[0], pages[1], pages[2], "hidden", pages[0]], seen);
        Assert.Equal(pages[0], teller.CurrentPage);
    }

    [Fact]
    public void TheStoryPageBeingReadFollowsAChangeOfLanguage()
    {
        UseGameTexts(Language.English);
        ProbeTrigger trigger = null!;
        SceneObject text = null!;
        _game.ConfigureLevel = level =>
        {
            text = new SceneObject("Story text");
            text.SetParent(level.Owner, keepWorldPosition: false);
            trigger = Behaviour<StoryTeller>(level, "Teller", t => (t.Key, t.Text) = ("Story.Keeper", text));
        };
        _game.Open();
        // Two changes bring up the second page, so the Russian text expected below is that page
        // and not the first.
        trigger.ForceChange(true);
        trigger.ForceChange(false);

        LocalizationService.Instance.Language = Language.Russian;

        Assert.Equal("Он обыскал каждую башню и каждый погреб", ShownText.Get(text));
    }

    [Fact]
    public void TheControlLockerGivesTheControlsBackAfterItsDuration()
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<PlayerControlLocker>(level, "Locker", l => l.Duration = 2f);
        _game.Open();
        bool before = _game.ControlLayer.PlayerControlEnabled;

        trigger.ForceChange(true);
        bool locked = _game.ControlLayer.PlayerControlEnabled;
        _game.Host.StepSeconds(1.9f);
        bool stillLocked = _game.ControlLayer.PlayerControlEnabled;
        // The keys come back once the on-screen buttons have opened again.
        _game.Host.StepSeconds(1.1f);

        Assert.Equal((true, false, false, true), (before, locked, stillLocked, _game.ControlLayer.PlayerControlEnabled));
    }

    [Fact]
    public void LeavingTheLevelDuringTheLockGivesTheControlsBackAtOnce()
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<PlayerControlLocker>(level, "Locker", l => l.Duration = 2f);
        _game.Open();
        trigger.ForceChange(true);
        _game.Host.StepSeconds(1f);
        // The next level gets no locker of its own, so the state at the end comes from leaving the
        // first one.
        _game.ConfigureLevel = null;

        _game.Open("Scenes/Levels/PrincessCastle/StartLevelComplex.tmx");
        // With the 1 s stepped above this makes 1.5 s, less than the 2 s lock, so the timer
        // running out can't be what returned the controls.
        _game.Host.StepSeconds(0.5f);

        Assert.True(_game.ControlLayer.PlayerControlEnabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ExitPauseMenuClosesAnOpenPauseWindowAndResumes(bool windowOpen, bool pausedAfter)
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<ExitPauseMenu>(level, "Resume", null);
        _game.Open();
        if (windowOpen)
        {
            _game.ControlLayer.OnPauseButtonClick();
            _game.Host.StepSeconds(0.5f);
            Assert.True(_game.Controller!.Pause);
        }

        trigger.ForceChange(true);
        _game.Host.StepSeconds(0.5f);

        Assert.False(Quendry.Controllers.UiLayersManager.Get<Quendry.View.Layers.LevelPauseLayer>()!.Active);
        Assert.Equal(pausedAfter, _game.Controller!.Pause);
    }

    // The texts' keys, ordered or not, and which trigger (by number) becomes Active each time.
    [Theory]
    [InlineData(false, "0 1 0", "K1 K2 K1")]
    [InlineData(false, "1 1 1", "K1 K2 K1")]
    [InlineData(true, "1 0 1", "K2 K1 K2")]
    public void TheRoomTextChangerShowsTheNextTextOrTheTriggersOwn(bool ordered, string activations, string expected)
    {
        UseGameTexts(Language.English);
        ProbeTrigger[] triggers = null!;
        SceneObject text = null!;
        _game.ConfigureLevel = level =>
        {
            triggers = [Trigger(level, "T1"), Trigger(level, "T2")];
            text = new SceneObject("Room text");
            text.SetParent(level.Owner, keepWorldPosition: false);
            // Unordered, the texts take turns whichever trigger fires: trigger 1 three times gives
            // K1 K2 K1. Ordered, the trigger's index picks the text, so 1 0 1 gives K2 K1 K2.
            text.AddComponent(new RoomTextChanger { Texts = ["RoomText.StartLevelComplex.Start", "RoomText.StartLevelComplex.Spikes"], Triggers = [.. triggers], IsOrdered = ordered });
        };
        _game.Open();
        // Maps a shown text back to its short name. A text outside these two makes the lookup
        // throw and fails the test.
        var keys = new Dictionary<string, string> { [LocalizationService.Lang("RoomText.StartLevelComplex.Start")] = "K1", [LocalizationService.Lang("RoomText.StartLevelComplex.Spikes")] = "K2" };
        var shown = new List<string>();

        foreach (int i in activations.Split(' ').Select(int.Parse))
        {
            triggers[i].ForceChange(true);
            shown.Add(keys[ShownText.Get(text)!]);
            // Released so that the same trigger can fire again, as in "1 1 1". The release doesn't
            // move on to the next text, or the sequence would skip.
            triggers[i].ForceChange(false);
        }

        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Fact]
    public void ARoomTextChangerWithListsOfDifferentLengthsIsReported()
    {
        _game.ConfigureLevel = level =>
        {
            var text = new SceneObject("Room text");
            text.SetParent(level.Owner, keepWorldPosition: false);
            text.AddComponent(new RoomTextChanger { Texts = ["RoomText.StartLevelComplex.Spikes"], Triggers = [] });
        };
        using LogCapture log = Logger.Capture();
        _game.Open();

        Assert.Contains("Different triggers and texts count: Room text (RoomTextChanger)", log.Messages(LogLevel.Error));
    }

    // The game's own string tables in one language.
    private static void UseGameTexts(Language language)
    {
        var package = LocalizationPackage.LoadDirectory(Path.Combine(GameFixture.Content, "Strings"), new PoStringTableReader());
        // The language is set explicitly, so the fake device culture's English doesn't decide it.
        LocalizationService.SetInstance(new LocalizationService(package, new FakeDeviceCulture("en-US", Language.English)) { Language = language });
    }

    private static void Apply(ProbeTrigger trigger, string changes)
    {
        // Dropping empty entries makes "" mean no change. A plain Split would return one empty
        // string, which would be applied as a release.
        foreach (string change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            trigger.ForceChange(change == "+");
        }
    }

    /// <summary>
    /// Parents the trigger to the level's object, so that it belongs to the level being built.
    /// InitialValue has to be set before the level starts, and the cases with startsActive depend
    /// on that.
    /// </summary>
    private static ProbeTrigger Trigger(LevelBase level, string name, bool startsActive = false)
    {
        var obj = new SceneObject(name);
        obj.SetParent(level.Owner, keepWorldPosition: false);
        var trigger = obj.AddComponent<ProbeTrigger>();
        trigger.InitialValue = startsActive;
        return trigger;
    }

    // A behaviour on the object of a trigger of its own.
    private static ProbeTrigger Behaviour<T>(LevelBase level, string name, Action<T>? setup, bool startsActive = false)
        where T : BehaviourByTrigger, new()
    {
        // The behaviour's Trigger is not assigned here; it works with the trigger found on its own
        // object.
        ProbeTrigger trigger = Trigger(level, name, startsActive);
        T behaviour = trigger.Owner.AddComponent<T>();
        setup?.Invoke(behaviour);
        return trigger;
    }

    /// <summary>
    /// Takes the place of the pad and keeps the calls in order as "left,right", so a call with 1
    /// and 1 reads "1,1".
    /// </summary>
    private sealed class RecordingRumble : Engine.Input.IGamePadRumble
    {
        public bool IsConnected { get; init; }

        public List<string> Calls { get; } = [];

        public void SetVibration(float left, float right) => Calls.Add(left + "," + right);
    }
}
