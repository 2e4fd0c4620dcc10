/*
 * Checks how a level behaves under the real game controller, from the part and number read from
 * its scene path to deaths, restarts, hints, counters and the ghost transformation. A test opens a
 * level through GameFixture, acts on the level, its hero or a UI layer, then steps the fixture's
 * host so that routines, clips and scene loads can finish before the asserts. Some tests set
 * ConfigureLevel first, because the callback has to be in place before Open builds the level. A
 * restart builds a new LevelBase, so tests read the fixture's Level again afterwards, while the
 * controller lives on and carries the session start, the death count and the leave reason across.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.Services.Sound;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;
using Quendry.View.Layers;

namespace Quendry.Tests.Levels;

/// <summary>
/// xunit runs the tests of one collection one after another, which matters here because layers are
/// looked up through the static UiLayersManager.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class LevelBaseTests : IDisposable
{
    /// <summary>
    /// xunit constructs the class anew for each test, so each one gets its own fixture, and Dispose
    /// tears it down before the next test starts.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The first four rows take the part from the folder and the number from the level's place in
    /// that part. The last two cover fallbacks: NotListed expects number 1 in Catacomb, and the
    /// Sample folder, which names none of the expected parts, expects PrincessCastle and number 1.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Levels/PrincessCastle/FiveChests.tmx", "PrincessCastle", 3, "FiveChests")]
    [InlineData("Scenes/Levels/PrincessCastle/StartLevelComplex.tmx", "PrincessCastle", 1, "StartLevelComplex")]
    [InlineData("Scenes/Levels/WitchTower/Ghost_TwoRoomsTwoKeys.tmx", "WitchTower", 2, "Ghost_TwoRoomsTwoKeys")]
    [InlineData("Scenes/Levels/StarrySky/Stars_FindGems.tmx", "StarrySky", 2, "Stars_FindGems")]
    [InlineData("Scenes/Levels/Catacomb/NotListed.tmx", "Catacomb", 1, "NotListed")]
    [InlineData("Scenes/Levels/Sample/SampleLevel.tmx", "PrincessCastle", 1, "SampleLevel")]
    public void PartAndNumberComeFromTheScenePath(string path, string part, int number, string name)
    {
        _game.Open(path);
        LevelBase level = _game.Level!;

        Assert.Equal((part, number, name), (level.GamePart!.PartName, level.Number, level.Name));
        // StarrySky is the one part in these rows that makes a level a bonus level, so the flag
        // must be false for the other five.
        Assert.Equal(part == "StarrySky", level.IsBonusLevel);
    }

    [Fact]
    public void TheLevelReportsItselfFindsItsHeroAndBindsItToThePanelAndTheCamera()
    {
        _game.Open();
        LevelBase level = _game.Level!;

        Assert.Same(level, _game.Controller!.CurrentLevel);
        Assert.IsType<Hero>(level.Player);
        Assert.Same(level.Player, _game.ControlLayer.Player);
        Assert.True(_game.ControlLayer.Active);
        Assert.Same(level.RespawnRoom, level.CurrentRoom);
        // The camera does not sit on (10, 5) itself: ControlButtonsOffset is added to y only.
        Assert.Equal(new Vector2(10f, 5f + CameraController.ControlButtonsOffset), _game.Controller.CameraController!.Camera!.Transform.Position);
        Assert.Contains(SoundManager.SND_BG, _game.Played);
    }

    [Fact]
    public void ADeathCountsAndReloadsTheLevelWithoutCurtainKeepingTheSessionStart()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        LevelBase first = _game.Level!;
        FlowWatch watch = FlowWatch.Start(_game.Host.World);
        // Taken before the death, so the later comparison shows that a reload after a death
        // continues the session instead of starting a new one.
        float sessionStart = controller.LevelSessionStartTime;
        // Both signals write into one list, so the assert also checks their order: the old level
        // finishes before the new one starts.
        var events = new List<string>();
        controller.LevelFinished.Add((level, reason) => events.Add("finished " + reason));
        controller.LevelStarted.Add(level => events.Add("started " + level.Name));
        _game.Host.StepSeconds(0.5f);

        // The level waits for the character's death clip, then reloads.
        float death = first.Player!.DeathAnimationLength;
        // Guards the timing below: with a clip longer than 0.2 s, stepping for its length less 0.1
        // s is a real wait of more than 0.1 s.
        Assert.True(death > 0.2f);
        first.Player.DieEvent.SafeInvoke();
        Assert.Equal(1, controller.GetDeathCount());
        // The two waits bracket the reload. At 0.1 s before the clip ends the old level must still
        // be there, and 0.1 s after its end a new one must have replaced it.
        _game.Host.StepSeconds(death - 0.1f);
        Assert.Same(first, _game.Level);

        _game.Host.StepSeconds(0.2f);
        LevelBase second = _game.Level!;
        Assert.NotSame(first, second);
        Assert.Equal(["finished Death", "started FiveChests"], events);
        Assert.Equal(sessionStart, controller.LevelSessionStartTime);
        Assert.Equal(LeaveLevelReason.Death, controller.PrevLevelLeaveReason);
        // The watch was started after the first load, so a loading layer found here could only
        // come from the reload.
        Assert.DoesNotContain(watch.Events, e => e.What.Contains("Loading", StringComparison.Ordinal));
        Assert.Equal("MainMenuLayer PrincessCastleLevelsLayer UiLevelControlLayer", _game.Stack);
        Assert.False(controller.Pause);
        Assert.Same(second, controller.CurrentLevel);
    }

    [Fact]
    public void ReachingTheExitInSingleLevelModeRestartsTheLevelInsteadOfCompletingIt()
    {
        var builds = 0;
        // The callback runs for each build of the level. The first call sees 0 and adds the exit,
        // and the restart's call sees 1 and returns early; without the counter the new hero would
        // meet the exit again and a second finish would break Assert.Single.
        _game.ConfigureLevel = level =>
        {
            // Only the first load has the exit under the hero, so the restart ends the story.
            if (builds++ > 0)
            {
                return;
            }

            SceneObject exit = new("Exit");
            exit.SetParent(level.Owner, keepWorldPosition: false);
            exit.Transform.Position = new Vector2(3f, 2f);
            exit.AddComponent(new BoxCollider { Size = new Vector2(2f, 2f), IsTrigger = true });
            exit.AddComponent<ExitLevel>();
        };
        _game.Open();
        GameController controller = _game.Controller!;
        LevelBase first = _game.Level!;
        var finished = new List<LeaveLevelReason>();
        controller.LevelFinished.Add((_, reason) => finished.Add(reason));

        _game.Host.StepSeconds(0.2f);

        Assert.NotSame(first, _game.Level);
        // Touching the exit is reported as Death, not Win, in this mode, and only once. Progress
        // therefore stays at 1 and the same scene path remains active.
        Assert.Equal(LeaveLevelReason.Death, Assert.Single(finished));
        Assert.Equal(1, controller.FirstUncompletedLevel(controller.GetPart<PrincessCastle>()!));
        Assert.Equal(GameFixture.LevelPath, _game.Host.World.Scenes.ActiveScene.Path);
    }

    [Fact]
    public void ARestartByTheUserGoesBehindTheLevelCurtainAndPausesUntilItLifts()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        // Started after Open, so that the story holds the restart's curtain and pause events
        // without those of the first load.
        FlowWatch watch = FlowWatch.Start(_game.Host.World);
        _game.Host.Step();

        controller.RestartLevel(byUser: true);
        _game.Host.StepSeconds(2f);

        Assert.False(controller.Pause);
        // The order is the point: the game pauses only once the curtain is down and resumes only
        // after it is up again.
        Assert.Equal("LoadingLevelLayer down, paused, LoadingLevelLayer up, resumed", watch.Story);
        Assert.Equal(LeaveLevelReason.Restart, controller.PrevLevelLeaveReason);
    }

    [Fact]
    public void HintRemindersKeepTheirRhythmFromTheFirstEntryAcrossRestarts()
    {
        // Registering first lets the clock run to 100 s before the level is entered. The session
        // start then differs clearly from zero, and reminder times can be told apart from times
        // counted from program start.
        _game.RegisterLevel();
        _game.Host.StepSeconds(100f);
        var reminders = new List<double>();
        _game.Open();
        FlowWatch watch = FlowWatch.Start(_game.Host.World);
        float animation = _game.ControlLayer.HintButton!.ReminderAnimationLength;
        Assert.Equal(100.0, _game.Controller!.LevelSessionStartTime, 1);

        _game.Host.StepSeconds(70f);
        // The restart falls at about 170 s, between the first and second reminder. If it reset the
        // rhythm, the second would be counted from 170 s and miss its expected time.
        _game.Controller.RestartLevel(byUser: false);
        _game.Host.StepSeconds(130f);

        // The reminder plays the click sound; the first one comes 60 s after the first entry.
        reminders.AddRange(watch.TimesOf("click"));
        // The run ends at about 300 s. Each gap is 60 s plus the animation length a, so reminders
        // fall at 160, 220 + a and 280 + 2a, and a fourth at 340 + 3a would come too late to be
        // counted.
        Assert.Equal(3, reminders.Count);
        Assert.Equal(160.0, reminders[0], 0.05);
        Assert.Equal(160.0 + animation + 60.0, reminders[1], 0.05);
        Assert.Equal(160.0 + (2 * (animation + 60.0)), reminders[2], 0.05);
    }

    [Fact]
    public void TurningIntoAGhostMakesItFromTheCatalogueAndHandsItTheControls()
    {
        _game.Open();
        _game.Host.StepSeconds(0.5f);
        LevelBase level = _game.Level!;
        Player hero = level.Player!;
        Vector2 position = hero.Transform.Position;
        var transformed = new List<PlayerType>();
        level.ActivePlayerTransformed.Add(transformed.Add);

        hero.TransformPlayerType(PlayerType.HeroGhost);
        // While the change is under way nobody holds the controls: the hero already counts as dead
        // and the ghost has not been handed over yet.
        Assert.Null(_game.ControlLayer.Player);
        Assert.True(hero.IsDead);
        Assert.Contains(SoundManager.SND_MAGIC_BURST, _game.Played);

        // The hero's transformation clip lasts 0.8 s, then the ghost appears and plays its own (1 s).
        _game.Host.StepSeconds(0.85f);
        Player ghost = level.GetPlayer(PlayerType.HeroGhost)!;
        Assert.IsType<HeroGhost>(ghost);
        Assert.True(ghost.Owner.ActiveSelf);
        Assert.Same(level.Owner, ghost.Owner.Parent);
        Assert.Equal(position.X, ghost.Transform.Position.X, 1);
        // The ghost exists and is active, yet the hero stays the level's player until the ghost's
        // own clip has ended.
        Assert.Same(hero, level.Player);
        Assert.Same(level.Owner, level.TransformationBurst!.Owner.Parent);
        Assert.Equal(position, level.TransformationBurst.Transform.Position);
        Assert.True(level.TransformationBurst.ParticleCount > 0);

        // Together the waits come to 1.9 s, just past the two clips of 0.8 s and 1 s, so the
        // handover has happened by now.
        _game.Host.StepSeconds(1.05f);
        Assert.Same(ghost, level.Player);
        Assert.Same(ghost, _game.ControlLayer.Player);
        Assert.Equal([PlayerType.HeroGhost], transformed);

        // The level now listens to the ghost: its death restarts the level.
        ghost.DieEvent.SafeInvoke();
        Assert.Equal(1, _game.Controller!.GetDeathCount());
    }

    [Fact]
    public void TheHintButtonAsksFirstThenShowsTheWindowDirectlyOnceAHintIsOpen()
    {
        _game.Open();
        LevelBase level = _game.Level!;
        GameController controller = _game.Controller!;
        PopupWindowLayer popup = UiLayersManager.Get<PopupWindowLayer>()!;

        level.OnHintButtonClicked();
        Assert.True(controller.Pause);
        Assert.True(popup.Active);
        Assert.Equal(LocalizationService.Lang("PopupWindowLayer.ConfirmHint"), popup.MessageText!.Text);

        // The popup closes on real time, with the game paused under it.
        popup.OnYesButtonClick();
        _game.Host.StepSeconds(1f);
        Assert.False(popup.Active);
        // Answering yes raises the count stored under the level's name from 0 to 1, and that count
        // is what lets the later click skip the question.
        Assert.Equal(1, controller.GetHintOpenedForLevel("FiveChests"));
        HintWindowLayer window = UiLayersManager.Get<HintWindowLayer>()!;
        Assert.True(window.Active);
        window.OnBackButton();
        _game.Host.StepSeconds(1f);
        Assert.False(window.Active);
        Assert.False(controller.Pause);

        // The second click is checked without stepping the host, so the window and the pause must
        // come within the call itself.
        level.OnHintButtonClicked();
        Assert.False(popup.Active);
        Assert.True(window.Active);
        Assert.True(controller.Pause);
    }

    /// <summary>
    /// Saying no must leave no trace: the pause is lifted, the opened count stays 0 and the hint
    /// window never becomes active.
    /// </summary>
    [Fact]
    public void DecliningTheHintOnlyClearsThePause()
    {
        _game.Open();
        _game.Level!.OnHintButtonClicked();
        UiLayersManager.Get<PopupWindowLayer>()!.OnNoButtonClick();
        _game.Host.StepSeconds(1f);

        Assert.False(_game.Controller!.Pause);
        Assert.Equal(0, _game.Controller.GetHintOpenedForLevel("FiveChests"));
        Assert.False(UiLayersManager.Get<HintWindowLayer>()!.Active);
    }

    [Fact]
    public void BatAndStarCountersStartAtZeroWithEveryLoad()
    {
        _game.Open();
        LevelBase level = _game.Level!;
        level.IncTotalBatCount(3);
        level.InitCollectedBatCount(1);
        level.IncCollectedBatCount(1);
        level.MarkStarCollected();
        // InitCollectedBatCount adds to the collected count but not to the statistic, while
        // IncCollectedBatCount raises both. That gives 1 + 1 = 2 collected but only 1 in the
        // statistic.
        Assert.Equal((3, 2, 1, true), (level.TotalBatCount, level.CollectedBatCount, level.StatCollectedBatCount, level.StatIsStarCollected));

        _game.Controller!.RestartLevel(byUser: false);
        _game.Host.Step(2);
        // The level has to be fetched again, since the old object would still hold its old counts.
        LevelBase again = _game.Level!;
        Assert.Equal((0, 0, 0, false), (again.TotalBatCount, again.CollectedBatCount, again.StatCollectedBatCount, again.StatIsStarCollected));
    }

    [Fact]
    public void ARoomWithATextShowsItsRoomTextAndMeasuresItsColliders()
    {
        // The label is attached while the level is being built, so that the room already has its
        // Text when it starts and picks the string to show.
        _game.ConfigureLevel = level =>
        {
            SceneObject text = new("Label");
            text.SetParent(level.RespawnRoom!.Owner, keepWorldPosition: false);
            text.AddComponent<UiText>();
            level.RespawnRoom.Text = text;
        };
        _game.Open();
        Room room = _game.Level!.RespawnRoom!;

        // The key is put together from the level's name and the room's name, so renaming either
        // one loses the text.
        Assert.Equal(LocalizationService.Lang("RoomText.FiveChests.Room1"), room.ShownText);
        Assert.Equal(new Bounds(new Vector2(0f, 0f), new Vector2(20f, 5f)), room.Bounds);
    }

    [Fact]
    public void AZeroHintNumberIsReportedAndTheLevelStillRuns()
    {
        using Engine.Log.LogCapture log = Engine.Log.Logger.Capture();
        // Zero is outside the accepted hint numbers. The level logs an error instead of throwing,
        // and must still register as the controller's current level.
        _game.ConfigureLevel = level => level.HintNumber = 0;
        _game.Open();

        Assert.True(log.Contains(Engine.Log.LogLevel.Error, "Invalid HintNumber for level FiveChests"));
        Assert.Same(_game.Level, _game.Controller!.CurrentLevel);
    }
}
