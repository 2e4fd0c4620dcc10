/*
 * Follows the controller from one level to the next or back to the main menu: completing,
 * skipping, closing and choosing a level. The tests open a level, often set the part's first
 * uncompleted level by hand, call the controller and step the host long enough for the curtain and
 * scene load to finish. They then compare progress, leave reason, active scene and UI stack. A
 * level that is to be loaded next is registered before the opening one.
 */
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Levels;

[Collection(ControllerCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    private const string Castle = "Scenes/Levels/PrincessCastle/";

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Progress moves only when the completed level is the first uncompleted one. Level 10 with
    /// progress 10 gives 11, level 3 with progress 10 leaves it at 10, and level 3 with progress 3
    /// gives 4. The marker column shows that, of these, only the step to 11 sets the page unlocking
    /// timestamp.
    /// </summary>
    [Theory]
    [InlineData("WhereIsTheQuestion", 10, 10, 11, true, "ColoredLevers")]
    [InlineData("FiveChests", 10, 3, 10, false, "PushTheDoor")]
    [InlineData("FiveChests", 3, 3, 4, false, "PushTheDoor")]
    public void CompletingALevelAdvancesOnlyAFirstCompletionAndGoesOnToTheNextLevel(
        string level, int firstUncompleted, int number, int expectedProgress, bool marker, string next)
    {
        _game.RegisterLevel(Castle + next + ".tmx");
        _game.Open(Castle + level + ".tmx");
        GameController controller = _game.Controller!;
        var castle = controller.GetPart<PrincessCastle>()!;
        controller.DebugSetFirstUncompletedLevel(castle, firstUncompleted);
        var finished = new List<LeaveLevelReason>();
        controller.LevelFinished.Add((_, reason) => finished.Add(reason));
        using LogCapture log = Logger.Capture();

        controller.OnCurrentLevelCompleted();
        _game.Host.StepSeconds(1.5f);

        // The current level is already the next one here, so its number less one must be the
        // number of the level just completed.
        Assert.Equal(number, _game.Controller!.CurrentLevel!.Number - 1);
        Assert.Equal(expectedProgress, controller.FirstUncompletedLevel(castle));
        Assert.Equal(marker, controller.IsPageUnlockingStartTimestampValid(castle));
        Assert.Equal(marker, log.Contains(LogLevel.Information, "PageUnlockingStartTimestamp is set for PrincessCastle"));
        Assert.True(log.Contains(LogLevel.Information, "Completed level " + level));
        Assert.True(log.Contains(LogLevel.Information, $"Loading level: {number + 1}/80"));
        Assert.Equal(next, controller.CurrentLevel!.Name);
        Assert.Equal([LeaveLevelReason.Win], finished);
        Assert.False(controller.Pause);
    }

    [Fact]
    public void CompletingWitchStartForTheFirstTimeAnnouncesTheTower()
    {
        _game.RegisterLevel(Castle + "KeepRunning.tmx");
        _game.Open(Castle + "WitchStart.tmx");
        GameController controller = _game.Controller!;
        controller.DebugSetFirstUncompletedLevel(controller.GetPart<PrincessCastle>()!, 30);

        // The host is not stepped after this call, so the notice must be queued at once and not
        // when the next level has loaded.
        controller.SkipCurrentLevel();

        string tower = controller.GetPart<WitchTower>()!.PartNameLocalized;
        var notices = UiLayersManager.Instance!.NotifiersQueue.Select(n => n.Text).ToList();
        Assert.Single(notices);
        Assert.Contains(tower, notices[0], StringComparison.Ordinal);
    }

    [Fact]
    public void CompletingAPartsLastLevelReturnsToItsSelection()
    {
        _game.Open("Scenes/Levels/Catacomb/Crypt_LastLantern.tmx");
        GameController controller = _game.Controller!;
        var catacomb = controller.GetPart<Catacomb>()!;
        // Progress equals the level's own number, 6, so finishing counts as a first completion and
        // moves it to 7 even though no level follows.
        controller.DebugSetFirstUncompletedLevel(catacomb, 6);
        Assert.Equal(6, controller.CurrentLevel!.Number);

        controller.OnCurrentLevelCompleted();
        _game.Host.StepSeconds(1.5f);

        Assert.Equal(7, controller.FirstUncompletedLevel(catacomb));
        Assert.Null(controller.CurrentLevel);
        Assert.Equal(GameController.MainMenuScenePath, _game.Host.World.Scenes.ActiveScene.Path);
        Assert.Equal("MainMenuLayer", _game.Stack);
        // The stack holds only MainMenuLayer, so Catacomb's selection layer is the main menu
        // itself, unlike PrincessCastle, whose selection layer lies on top of it.
        Assert.Equal(catacomb.LevelSelectionLayer, _game.Manager.StackTop!.GetType().Name);
    }

    [Fact]
    public void CompletingWithoutACurrentLevelOnlyLogs()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        // Clearing the current level makes the call below take its error path: it logs, and the
        // open scene must stay active.
        controller.CurrentLevel = null;
        using LogCapture log = Logger.Capture();

        controller.CompleteCurrentLevel();
        _game.Host.StepSeconds(1.5f);

        Assert.True(log.Contains(LogLevel.Error, "CompleteCurrentLevel: Invalid Current level"));
        Assert.Equal(GameFixture.LevelPath, _game.Host.World.Scenes.ActiveScene.Path);
    }

    [Fact]
    public void ClosingTheLevelGoesBackToThePartsSelectionAndClearsTheCurrentLevel()
    {
        _game.Open();
        GameController controller = _game.Controller!;
        var finished = new List<LeaveLevelReason>();
        controller.LevelFinished.Add((_, reason) => finished.Add(reason));
        FlowWatch watch = FlowWatch.Start(_game.Host.World);
        _game.Host.Step();

        controller.CloseCurrentLevel();
        _game.Host.StepSeconds(1.5f);

        Assert.Equal([LeaveLevelReason.Close], finished);
        Assert.Null(controller.CurrentLevel);
        Assert.Equal(GameController.MainMenuScenePath, _game.Host.World.Scenes.ActiveScene.Path);
        Assert.Equal("MainMenuLayer " + controller.GetPart<PrincessCastle>()!.LevelSelectionLayer, _game.Stack);
        Assert.True(_game.Manager.StackTop!.Active);
        // The story covers only the way back, as the watch began after the level was open. Closing
        // uses the main menu's curtain, with the pause lying between down and up.
        Assert.Equal("LoadingMainMenuLayer down, paused, LoadingMainMenuLayer up, resumed", watch.Story);
        Assert.False(controller.Pause);
    }

    [Fact]
    public void ChoosingALevelResetsTheLeaveReasonAndStartsANewSession()
    {
        int next = _game.RegisterLevel(Castle + "PushTheDoor.tmx");
        _game.Open();
        GameController controller = _game.Controller!;
        // Lets more than 5 s pass, so that the new session's start can be told from that of the
        // level opened at the beginning.
        _game.Host.StepSeconds(5f);
        controller.RestartLevel(byUser: true);
        _game.Host.StepSeconds(1.5f);
        Assert.Equal(LeaveLevelReason.Restart, controller.PrevLevelLeaveReason);

        controller.LoadSelectedLevel(next);
        // Checked before the host steps: the reason is cleared by the choice itself, not by the
        // load that follows.
        Assert.Equal(LeaveLevelReason.None, controller.PrevLevelLeaveReason);
        _game.Host.StepSeconds(1.5f);

        Assert.Equal("PushTheDoor", controller.CurrentLevel!.Name);
        Assert.True(controller.LevelSessionStartTime > 5f);
        // GameData holds 4 for the chosen level, one after FiveChests at 3, while
        // GetRecentLevelNumber returns 1, so the two readings are not interchangeable.
        Assert.Equal(4, controller.GameData.GetRecentLevel("PrincessCastle"));
        Assert.Equal(1, controller.GetRecentLevelNumber(controller.GetPart<PrincessCastle>()!));
    }
}
