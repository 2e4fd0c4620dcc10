/*
 * Checks the game controller as a whole in a headless world: how it starts from a level or from
 * the launcher scene, and how it handles pause, time, backups, progress, sound and its own end. A
 * test first sets the fixture's hooks or places files, then calls Open, which loads the scene and
 * runs one frame, and only then reads the controller. Frames run when a test steps the host, and
 * the wall clock moves when a test advances it, so seconds and counts can be compared exactly.
 * Results are read from raised events, captured log lines, files and the stack of open layers.
 */
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Services.Persistence;
using Quendry.Services.Sound;
using Quendry.Engine.Audio;

namespace Quendry.Tests.Controllers;

/// <summary>
/// The fixture sets process-wide state such as the current application, the audio backend and the
/// stored templates. xUnit runs the tests of one collection one after another, so they don't
/// overwrite each other's.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no world or data folder is carried
    /// from one test to the next.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ALevelOpenedOnItsOwnMakesASingleLevelControllerThatLoadsNoMainMenu()
    {
        _game.Open();
        // Open has run one frame already; five more give a main menu load time to happen, so that
        // the check of the active scene means something.
        _game.Host.Step(5);

        GameController controller = Assert.IsType<GameController>(_game.Controller);
        Assert.True(controller.IsSingleLevelMode);
        Assert.Equal(GameFixture.LevelPath, _game.Host.World.Scenes.ActiveScene.Path);
        Assert.Same(controller.UiLayersManager, UiLayersManager.Get<View.Layers.PopupWindowLayer>()!.Manager);
        // The layers belong to the kept scene, beside the controller, and not to the level scene
        // that was opened.
        Assert.Contains(controller.UiLayersManager!.Owner, _game.Host.World.Scenes.KeptScene.RootObjects);
        Assert.Same(_game.Level, controller.CurrentLevel);
        Assert.Same(controller, Sources.Game);

        // The first level start puts the menu and the part's selection under the level.
        Assert.Equal("MainMenuLayer " + controller.GetPart<Quendry.Model.Parts.PrincessCastle>()!.LevelSelectionLayer + " UiLevelControlLayer", _game.Stack);
    }

    [Fact]
    public void AControllerInTheLauncherSceneIsFoundStartsTheLayersAndLoadsTheMainMenu()
    {
        // The launcher scene holds an instance of the stored template, so the controller is found
        // in the scene and isn't made on demand as in a level opened on its own.
        _game.Host.World.Scenes.Register(new SceneEntry("Scenes/Launcher", scene => scene.Add(Engine.GameWorld.Current!.Instantiate(StoredTemplates.Load(GameController.TemplateName)!))));
        var inited = 0;
        // The entry just registered is the last one, so its index is the count less one. LoadNow
        // is called directly because Open would also run a frame, and GameInited could then be
        // raised before the handler below is added.
        _game.Host.World.Scenes.LoadNow(_game.Host.World.Scenes.Entries[^1], _game.Host.World.Scenes.Entries.Count - 1);
        GameController controller = _game.Controller!;
        controller.GameInited.Add(() => inited++);
        _game.Host.Step(3);

        Assert.False(controller.IsSingleLevelMode);
        // The hint layer is inactive at this point or may be, so the search has to include
        // inactive objects.
        Assert.NotNull(controller.UiLayersManager!.Stages!.GetComponentInChildren<View.Layers.HintWindowLayer>(includeInactive: true));
        Assert.Equal(1, inited);
        Assert.Equal(GameController.MainMenuScenePath, _game.Host.World.Scenes.ActiveScene.Path);
        Assert.Equal("MainMenuLayer", _game.Stack);
        Assert.False(controller.Pause);
        Assert.Same(controller, GameController.Instance);
    }

    [Fact]
    public void StartUpShowsTheIndicatorAtCreationHidesItAtTheEndOfTheFirstFrameAndLogsInited()
    {
        using LogCapture log = Logger.Capture();
        _game.Open();

        // The journal holds both entries after a single frame: "show" from the creation and "hide"
        // from the end of the frame that Open runs.
        Assert.Equal(["show", "hide"], _game.Platform.Journal);
        Assert.Equal(1, _game.Platform.InitServicesCount);
        Assert.True(log.Contains(LogLevel.Information, "GameController inited"));
        Assert.True(_game.Controller!.IsFirstLaunch);
        // The start hands the platform's clock, a routine starter and the server address to the
        // shared timestamp context.
        Assert.Same(_game.Platform.Clock, TimestampContext.Default.Clock);
        Assert.NotNull(TimestampContext.Default.StartRoutine);
        Assert.Equal(_game.Controller.Settings.TimeServerUrl, TimestampContext.Default.TimeServerUrl);
        Assert.Contains(_game.Controller.Owner, _game.Host.World.Scenes.KeptScene.RootObjects);
    }

    [Fact]
    public void IsFirstLaunchIsFalseWhenASaveFileExisted()
    {
        // The file has to be there before Open, because the controller starts there; this test
        // needs it only to exist.
        File.WriteAllBytes(Path.Combine(_game.DataPath, GameDataStore.BackupFileName), [1, 2, 3]);
        _game.Open();

        Assert.False(_game.Controller!.IsFirstLaunch);
    }

    [Fact]
    public void InstanceIsNoneOnceDestructionBeganAndNothingIsMadeAgain()
    {
        _game.Open();
        GameController controller = _game.Controller!;

        // The step lets the destruction run its course. The template is still registered, so a
        // read of Instance that made controllers on demand would give a new one here instead of
        // null.
        controller.Owner.Destroy();
        _game.Host.Step();

        Assert.Null(GameController.Instance);
        Assert.Null(_game.Host.World.Scenes.FindFirst<GameController>(includeInactive: true));
        // With the controller gone, the shared source falls back to the standalone signals, so
        // readers still get an object.
        Assert.IsType<StandaloneGameSignals>(Sources.Game);
    }

    [Fact]
    public void PausingTwicePausesTheSoundsOnceAndStopsGameTime()
    {
        _game.Open();
        GameController controller = _game.Controller!;

        _game.Sound!.PlaySound(SoundManager.SND_PLAYER_FOOT_STEP, true);
        AudioSource footsteps = _game.SourceOf(SoundManager.SND_PLAYER_FOOT_STEP);
        // Each value is set twice to show that a repeat changes nothing: the sound stays paused
        // after the second true, and it plays at time scale 1 after the second false.
        controller.Pause = true;
        controller.Pause = true;
        // Read after the pause, so ten further frames must leave exactly this value.
        double before = _game.Host.World.Time.Time;
        _game.Host.Step(10);

        Assert.True(footsteps.IsPaused);
        Assert.Equal(before, _game.Host.World.Time.Time);
        controller.Pause = false;
        controller.Pause = false;
        Assert.True(footsteps.IsPlaying);
        Assert.Equal(1f, _game.Host.World.Time.TimeScale);
    }

    [Fact]
    public void GoingToTheBackgroundAddsTheSecondsSinceTheLastResumeEachTime()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        var paused = 0;
        controller.ApplicationPaused.Add(() => paused++);

        _game.Wall.Advance(TimeSpan.FromSeconds(30));
        _game.Application.NotifyFocus(false);
        _game.Wall.Advance(TimeSpan.FromSeconds(10));
        _game.Application.NotifyFocus(false);
        // The first loss of focus adds the 30 seconds since the start. No resume comes in between,
        // so the second one counts from the start again and adds 30 + 10 = 40, which makes 70.
        Assert.Equal(30 + 40, controller.GetIngameTime());
        Assert.Equal(2, paused);

        _game.Application.NotifyFocus(true);
        _game.Wall.Advance(TimeSpan.FromSeconds(5.9));
        // The resume starts a new session. Its 5.9 seconds are cut to 5, not rounded to 6, and the
        // total adds them to the stored 70.
        Assert.Equal(5, controller.CurrentGameSessionDuration());
        Assert.Equal(70 + 5, controller.GetTotalIngameTime());
    }

    [Fact]
    public void TheFirstBackupComesSixtySecondsAfterStartNotAtStart()
    {
        using LogCapture log = Logger.Capture();
        _game.Open();
        string backup = Path.Combine(_game.DataPath, GameDataStore.BackupFileName);
        // Deleted so that a file found later can come only from the timed backup.
        File.Delete(backup);

        // Just short of the sixty seconds even with the frame that Open ran; the next second
        // crosses the mark.
        _game.Host.StepSeconds(59.5f);
        Assert.DoesNotContain("Backing up data...", log.Messages(LogLevel.Information));
        Assert.False(File.Exists(backup));

        _game.Host.StepSeconds(1f);
        Assert.Single(log.Messages(LogLevel.Information), m => m == "Backing up data...");
        Assert.True(File.Exists(backup));

        // Real time: a paused game backs up too.
        _game.Controller!.Pause = true;
        // Sixty more seconds cross the second mark, at 120, and no further one, so the log holds
        // two backups in all.
        _game.Host.StepSeconds(60f);
        Assert.Equal(2, log.Messages(LogLevel.Information).Count(m => m == "Backing up data..."));
    }

    /// <summary>
    /// With a hint number of 2, three calls announce 1, 2 and 2: the last call is capped but still
    /// raises the event. With 1, two calls announce 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2, 2 }, 2)]
    [InlineData(1, new[] { 1, 1 }, 1)]
    public void IncHintOpenedForLevelIsCappedAtTheLevelsHintNumber(int hintNumber, int[] announced, int stored)
    {
        // The hook runs while the level scene is built, so it must be set before Open.
        _game.ConfigureLevel = level => level.HintNumber = hintNumber;
        _game.Open();
        GameController controller = _game.Controller!;
        var viewed = new List<(string, int)>();
        controller.HintViewed.Add((name, number) => viewed.Add((name, number)));

        // Only the length of the array counts here, as the number of calls; its values are
        // compared afterwards.
        foreach (int _ in announced)
        {
            controller.IncHintOpenedForLevel("FiveChests");
        }

        Assert.Equal(announced.Select(n => ("FiveChests", n)), viewed);
        Assert.Equal(stored, controller.GetHintOpenedForLevel("FiveChests"));
    }

    [Fact]
    public void CollectingAStarOrPuzzleTwiceWarnsAndAnnouncesOnlyOnce()
    {
        using LogCapture log = Logger.Capture();
        _game.Open();
        GameController controller = _game.Controller!;
        var events = new List<string>();
        controller.SecretStarCollected.Add(name => events.Add("star " + name));
        controller.CollectedPuzzleCountChanged.Add(() => events.Add("puzzles"));
        controller.SecretPuzzleCollected.Add(name => events.Add("puzzle " + name));
        controller.CollectedBatCountChanged.Add(() => events.Add("bats"));

        controller.CollectStarForLevel("FiveChests");
        controller.CollectStarForLevel("FiveChests");
        controller.CollectPuzzleForLevel("KeyInRedCircle");
        controller.CollectPuzzleForLevel("KeyInRedCircle");
        controller.CollectBatForLevel("TwoRoomsOneKey", 1);
        controller.IncBatCollectedCounter(2);

        // The repeated star and puzzle add no entry. For a puzzle the change of the count is
        // announced before the level's name, and both ways of adding bats raise the same event.
        Assert.Equal(["star FiveChests", "puzzles", "puzzle KeyInRedCircle", "bats", "bats"], events);
        Assert.True(log.Contains(LogLevel.Warning, "Star already collected FiveChests"));
        Assert.True(log.Contains(LogLevel.Warning, "Puzzle already collected KeyInRedCircle"));
        Assert.Equal(1, controller.GetCollectedStarsCount());
        Assert.True(controller.IsPuzzleCollectedForLevel("KeyInRedCircle"));
    }

    [Fact]
    public void TogglingTheSoundSwitchesTheServiceThenAnnouncesTheValue()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        bool before = controller.IsSoundActive();
        var announced = new List<bool>();
        controller.SoundSettingChanged.Add(value => announced.Add(value));

        controller.ToogleIsSoundActive();

        Assert.Equal(!before, controller.IsSoundActive());
        // Mute is the opposite of the new setting, so it equals the old one: if sound was on, the
        // source is now muted and the announced value is false.
        Assert.Equal(before, _game.SourceOf(SoundManager.SND_BG).Mute);
        Assert.Equal([!before], announced);
    }

    [Fact]
    public void ResettingTheProgressIsFramedByTheTwoEvents()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        // One star is collected first, so that the counts before and after the reset differ.
        controller.CollectStarForLevel("FiveChests");
        var events = new List<string>();
        // The handlers read the count at the moment they are called, which shows that the first
        // event comes while the progress still stands and the second once it is cleared.
        controller.BeforeProgressReset.Add(() => events.Add("before " + controller.GetCollectedStarsCount()));
        controller.AfterProgressReset.Add(() => events.Add("after " + controller.GetCollectedStarsCount()));

        controller.ResetProgress();

        Assert.Equal(["before 1", "after 0"], events);
    }

    [Fact]
    public void AFailedSaveShowsTheShortMessageAndTheGameGoesOn()
    {
        _game.Open();
        GameController controller = _game.Controller!;

        // Raising the store's own event takes the place of a real write error, so the test needs
        // no broken disk.
        controller.GameData.DataSaveFailed.SafeInvoke();

        string text = Services.LocalizationService.Lang("ShortMessageLayer.SaveFailed");
        Assert.Equal(text, UiLayersManager.Get<View.Layers.ShortMessageLayer>()!.MessageText!.Text);
        Assert.True(UiLayersManager.Get<View.Layers.ShortMessageLayer>()!.Active);
        Assert.Same(controller.CurrentLevel, _game.Level);
    }

    [Fact]
    public void SavesThatCantBeReadAreLeftAloneAndThePlayerIsToldTheGameIsNotSaved()
    {
        string main = Path.Combine(_game.DataPath, Services.Persistence.GameDataStore.MainFileName);
        string backup = Path.Combine(_game.DataPath, Services.Persistence.GameDataStore.BackupFileName);
        // A folder under the main save's name can't be read as a file. It and the backup must be
        // in place before Open, where the progress is loaded.
        Directory.CreateDirectory(main);
        File.WriteAllBytes(backup, [4, 8, 15, 16]);

        _game.Open();
        GameController controller = _game.Controller!;
        // A change to the progress and 61 seconds of frames give the game both a reason and a time
        // to save; the folder and the backup's four bytes must still be as they were.
        controller.IncDeathCount();
        _game.Host.StepSeconds(61f);

        View.Layers.PopupWindowLayer popup = UiLayersManager.Get<View.Layers.PopupWindowLayer>()!;
        Assert.True(popup.Active);
        string text = popup.MessageText!.Text;
        // The message names the path of the main save and the reason it couldn't be read.
        Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.SavesUnreadable", main + ": a folder stands in its place"), text);
        Assert.True(Directory.Exists(main));
        Assert.Equal([4, 8, 15, 16], File.ReadAllBytes(backup));
    }

    [Fact]
    public void RatingConfirmedAnnouncesItAndOpensTheStorePage()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        var rated = new List<int>();
        controller.ApplicationRated.Add(rated.Add);
        var popup = UiLayersManager.Get<View.Layers.PopupWindowLayer>()!;

        // This only opens the question. The event and the store page follow the Yes answer, and
        // the second of frames gives them time to come.
        controller.TryRateApplication();
        Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.ConfirmRateUs"), popup.MessageText!.Text);
        popup.OnYesButtonClick();
        _game.Host.StepSeconds(1f);

        Assert.Equal([0], rated);
        // The headless browser keeps the addresses it is asked to open in a list, which is
        // compared whole, so a second page would fail the test.
        Assert.Equal([new Uri(controller.Settings.StoreWebPageUrl + "details?id=com.varnlow.quendry")], _game.Application.Browser.Opened);
    }

    [Fact]
    public void SharingPutsTheTextOnTheDesktopClipboardAndAnnouncesIt()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        var shared = 0;
        controller.AppShared.Add(() => shared++);

        controller.ShareApp();

        Assert.Equal(1, shared);
        // The link is looked for inside the text, since the wording around it depends on the
        // language.
        Assert.Contains(controller.Settings.ShareLink.ToString(), _game.Application.Clipboard.GetText(), StringComparison.Ordinal);
    }

    [Fact]
    public void GamePartsFollowTheContainersChildOrderAndTotalsAddUp()
    {
        _game.Open();
        GameController controller = _game.Controller!;

        Assert.Equal(["PrincessCastle", "StarrySky", "WitchTower", "Catacomb"], controller.GameParts.Select(p => p.PartName));
        // Reading the property twice gives the same list object, not a new one for each call.
        Assert.Same(controller.GameParts, controller.GameParts);
        Assert.Equal(controller.GameParts.Sum(p => p.PuzzleLevels.Count), controller.TotalPuzzleCount);
        Assert.True(controller.TotalBatsCount > 0);
        Assert.Equal(80, controller.GetLevelsList()["PrincessCastle"].Count);
        // The index counts from zero, so this is the third level of the part.
        Assert.Equal("FiveChests", controller.GetLevelsList()["PrincessCastle"][2]);
    }

    [Fact]
    public void DisposablesAreDisposedInOrderEvenWhenOneFails()
    {
        _game.Open();
        var order = new List<string>();
        var controller = _game.Controller!;
        // The failing one is added first: if its exception ended the loop, "http" would be missing
        // from the order.
        controller.AddDisposable(new Disposable("config", order, fail: true));
        controller.AddDisposable(new Disposable("http", order, fail: false));

        using LogCapture log = Logger.Capture();
        controller.Owner.Destroy();
        _game.Host.Step();

        Assert.Equal(["config", "http"], order);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("config failed", StringComparison.Ordinal));
    }

    private sealed class Disposable(string name, List<string> order, bool fail) : IDisposable
    {
        public void Dispose()
        {
            // Written before the throw, so that a failing disposable also shows up in the order.
            order.Add(name);
            if (fail)
            {
                throw new InvalidOperationException(name + " failed");
            }
        }
    }
}
