/*
 * Plays the game through its start menu: launching over stored progress, choosing, winning,
 * pausing and quitting. Launch starts a run and keeps it in _run so that Dispose can end it.
 * SaveProgress opens and closes a run of its own on the same directory, so a test calls it before
 * Launch. Relaunch ends the current run and starts another, which shows what was really stored.
 * Choose turns a row and an input name into key taps or a click.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;
using Quendry.View.Layers;
using Quendry.View.Menu;

namespace Quendry.Tests.Menu;

/// <summary>The game as it starts: the launcher, the start menu over the saved progress, the levels it starts and the way back to it.</summary>
[Collection(ControllerCollection.Name)]
public sealed class StartMenuTests : IDisposable
{
    /// <summary>
    /// The runs of one test share this directory, which is how progress passes from one launch to
    /// the next.
    /// </summary>
    private readonly TempDirectory _data = new();
    private MenuRun? _run;

    public void Dispose()
    {
        // The run ends before the directory it works in is disposed of. It is null if the test
        // failed before launching.
        _run?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// With progress n, the rows before level n are Done, level n is Open and the rest are Locked,
    /// and row n - 1 is selected. Progress 4 gives three Done rows and selects row 3. Progress 15
    /// lies past the last of the 14 levels, so all rows are Done and the selection stays on the
    /// last row, 13.
    /// </summary>
    [Theory]
    [InlineData(1, "Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked", 0)]
    [InlineData(2, "Done Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked", 1)]
    [InlineData(3, "Done Done Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked", 2)]
    [InlineData(4, "Done Done Done Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked", 3)]
    [InlineData(7, "Done Done Done Done Done Done Open Locked Locked Locked Locked Locked Locked Locked", 6)]
    [InlineData(10, "Done Done Done Done Done Done Done Done Done Open Locked Locked Locked Locked", 9)]
    [InlineData(11, "Done Done Done Done Done Done Done Done Done Done Open Locked Locked Locked", 10)]
    [InlineData(12, "Done Done Done Done Done Done Done Done Done Done Done Open Locked Locked", 11)]
    [InlineData(13, "Done Done Done Done Done Done Done Done Done Done Done Done Open Locked", 12)]
    [InlineData(14, "Done Done Done Done Done Done Done Done Done Done Done Done Done Open", 13)]
    [InlineData(15, "Done Done Done Done Done Done Done Done Done Done Done Done Done Done", 13)]
    public void TheMenuListsTheBuiltCastleLevelsMarkedByTheSavedProgress(int firstUncompleted, string marks, int selected)
    {
        // Progress 1 is what a first launch has by itself, so that case runs over an empty
        // directory with nothing saved.
        if (firstUncompleted > 1)
        {
            SaveProgress(firstUncompleted);
        }

        MenuRun run = Launch();

        Assert.Equal(GameController.MainMenuScenePath, run.ActiveScene);
        Assert.Null(run.Controller.CurrentLevel);
        StartMenu menu = run.Menu!;
        // Level numbers count from 1, while Selected and the row indexes count from 0.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14], menu.Rows.Select(r => r.LevelNumber));
        Assert.Equal(["StartLevelComplex", "ThreeLeversThreeStairs", "FiveChests", "PushTheDoor", "FallingKeySlow", "FallingKeyFast", "PressButtons", "Stay10seconds", "TwoRoomsOneKey", "WhereIsTheQuestion", "ColoredLevers", "SliderTutorial", "KeyInRedCircle", "RemoveAds"], menu.Rows.Select(r => r.LevelName));
        Assert.Equal(["First Steps", "Three Flights of Stairs", "Five Buttons", "Push the Door", "Falling Key", "Falling Key, Faster", "Press the Buttons", "Ten Seconds", "Two Rooms, One Key", "Where Is the Question?", "Coloured Levers", "Drag and Slide", "Key in the Red Circle", "Remove Ads"], menu.Rows.Select(r => r.TitleText!.Text));
        Assert.Equal(marks, run.Marks);
        Assert.Equal(selected, menu.Selected);
        Assert.True(menu.Rows[selected].IsSelected);

        // Four rows show at once, and the chosen one is among them.
        Assert.Equal(4, menu.Rows.Count(r => r.Owner.ActiveSelf));
        Assert.True(menu.Rows[selected].Owner.ActiveSelf);
    }

    [Fact]
    public void TheShownRowsFollowTheChoiceDownAndUp()
    {
        SaveProgress(15);
        StartMenu menu = Launch().Menu!;
        // Progress 15 starts the selection on row 13, so 13 steps up reach row 0 and bring the
        // window of four rows to the top.
        menu.Move(-13);
        Assert.Equal((0, 0), (menu.Selected, menu.FirstShown));

        // Row 3 is the last of the shown rows 0 to 3, so the window need not scroll.
        menu.Move(3);
        Assert.Equal((3, 0), (menu.Selected, menu.FirstShown));
        // Row 4 is just below the window, which scrolls only as far as needed: rows 1 to 4.
        menu.Move(1);
        Assert.Equal((4, 1), (menu.Selected, menu.FirstShown));
        // 4 + 10 would be row 14, but the selection stops at the last row, 13, and the window ends
        // there with rows 10 to 13.
        menu.Move(10);
        Assert.Equal((13, 10), (menu.Selected, menu.FirstShown));
        // Row 10 is the top of the current window, so moving up inside it leaves FirstShown alone.
        menu.Move(-3);
        Assert.Equal((10, 10), (menu.Selected, menu.FirstShown));
        // Row 9 is above the window, so now the window's top follows the selection.
        menu.Move(-1);
        Assert.Equal((9, 9), (menu.Selected, menu.FirstShown));
        // The index is paired with each row before filtering, so the check names which rows are
        // active and not just how many.
        Assert.Equal([9, 10, 11, 12], menu.Rows.Select((r, i) => (r, i)).Where(p => p.r.Owner.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void TheRowsSpeakTheCurrentLanguage()
    {
        MenuRun run = Launch();

        // The language changes after the menu was built, so the existing rows have to update their
        // texts in place.
        LocalizationService.Instance.Language = Language.Russian;

        StartMenuRow first = run.Menu!.Rows[0];
        Assert.Equal("Первые шаги", first.TitleText!.Text);
        Assert.Equal("Играть", first.MarkText!.Text);
        Assert.Equal("Закрыт", run.Menu.Rows[1].MarkText!.Text);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Click")]
    public void ChoosingTheFirstLevelStartsIt(string how)
    {
        MenuRun run = Launch();

        Choose(run, 0, how);

        Assert.True(run.WaitForLevel("StartLevelComplex"), "level 1 did not start");
        // The menu is gone once the level has taken its place.
        Assert.Null(run.Menu);
        // Starting from the menu leaves no earlier level, so there is no leave reason to report.
        Assert.Equal(LeaveLevelReason.None, run.Controller.PrevLevelLeaveReason);
    }

    [Theory]
    [InlineData(1, "Enter")]
    [InlineData(2, "Click")]
    public void ALockedLevelCannotBeStarted(int row, string how)
    {
        MenuRun run = Launch();

        Choose(run, row, how);
        // Two seconds of steps give a wrongly started level time to load before the scene is
        // checked.
        run.Host.StepSeconds(2f);

        Assert.Equal(GameController.MainMenuScenePath, run.ActiveScene);
        Assert.Null(run.Controller.CurrentLevel);
        // The row index equals the number of the level before it: row 2 is level 3, and the
        // message asks for level 2.
        Assert.Equal("Finish level " + row + " to open this one", run.Message);
        // A locked row can still be selected; only starting it is refused.
        Assert.Equal(row, run.Menu!.Selected);
    }

    /// <summary>
    /// Each case gives the level to win, the progress before, the level that follows, the progress
    /// after and the marks after a new launch. The second case replays level 1 at progress 3: level
    /// 2 still follows, but progress stays at 3, so a replay neither lowers nor raises it. The last
    /// case has no next level, so progress becomes 15 and the menu returns.
    /// </summary>
    [Theory]
    [InlineData("StartLevelComplex", 1, "ThreeLeversThreeStairs", 2, "Done Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked")]
    [InlineData("StartLevelComplex", 3, "ThreeLeversThreeStairs", 3, "Done Done Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked")]
    [InlineData("FiveChests", 3, "PushTheDoor", 4, "Done Done Done Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked")]
    [InlineData("FallingKeySlow", 5, "FallingKeyFast", 6, "Done Done Done Done Done Open Locked Locked Locked Locked Locked Locked Locked Locked")]
    [InlineData("FallingKeyFast", 6, "PressButtons", 7, "Done Done Done Done Done Done Open Locked Locked Locked Locked Locked Locked Locked")]
    [InlineData("TwoRoomsOneKey", 9, "WhereIsTheQuestion", 10, "Done Done Done Done Done Done Done Done Done Open Locked Locked Locked Locked")]
    [InlineData("WhereIsTheQuestion", 10, "ColoredLevers", 11, "Done Done Done Done Done Done Done Done Done Done Open Locked Locked Locked")]
    [InlineData("ColoredLevers", 11, "SliderTutorial", 12, "Done Done Done Done Done Done Done Done Done Done Done Open Locked Locked")]
    [InlineData("SliderTutorial", 12, "KeyInRedCircle", 13, "Done Done Done Done Done Done Done Done Done Done Done Done Open Locked")]
    [InlineData("KeyInRedCircle", 13, "RemoveAds", 14, "Done Done Done Done Done Done Done Done Done Done Done Done Done Open")]
    [InlineData("RemoveAds", 14, null, 15, "Done Done Done Done Done Done Done Done Done Done Done Done Done Done")]
    public void WinningALevelGoesOnToTheNextBuiltLevelOrBackToTheMenuAndKeepsTheProgress(
        string level, int firstUncompleted, string? next, int progressAfter, string marksAfterRelaunch)
    {
        if (firstUncompleted > 1)
        {
            SaveProgress(firstUncompleted);
        }

        MenuRun run = Launch();
        int row = run.Menu!.Rows.FindIndex(r => r.LevelName == level);
        // The selection starts on the first uncompleted level, so a replayed level lies above it.
        // With progress 3 the menu starts on row 2, and reaching level 1 takes two taps up.
        while (run.Menu.Selected != row)
        {
            run.Tap(run.Menu.Selected < row ? Keys.Down : Keys.Up);
        }

        run.Tap(Keys.Enter);
        Assert.True(run.WaitForLevel(level), level + " did not start");
        using LogCapture log = Logger.Capture();

        Assert.True(run.PlaySolution(level), level + "'s solution did not win it");

        if (next is not null)
        {
            Assert.True(run.WaitForLevel(next), next + " did not follow " + level);
        }
        else
        {
            Assert.True(run.WaitForMenu(), "the menu did not come back after " + level);
            Assert.Null(run.Controller.CurrentLevel);
            Assert.True(log.Contains(LogLevel.Information, "Next level is not available. Loading level selection."));
        }

        // The running game is checked first, and the marks of a new launch then prove that the
        // progress was also stored.
        Assert.Equal(progressAfter, run.Controller.FirstUncompletedLevel(run.Castle));
        run = Relaunch();
        Assert.Equal(marksAfterRelaunch, run.Marks);
    }

    [Fact]
    public void EscapeInALevelOpensThePauseWindowWhoseMenuButtonTheKeysReachReturnsToTheMenu()
    {
        MenuRun run = Launch();
        run.Tap(Keys.Enter);
        Assert.True(run.WaitForLevel("StartLevelComplex"));
        var finished = new List<LeaveLevelReason>();
        // Subscribed once the level is running, so the list holds only what leaving it reports.
        run.Controller.LevelFinished.Add((_, reason) => finished.Add(reason));

        run.Tap(Keys.Escape);
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Controller.IsPauseWindowActive);
        Assert.True(run.Controller.Pause);

        // Continue, Restart, Menu: two steps down, then Enter.
        run.Tap(Keys.Down);
        run.Tap(Keys.Down);
        run.Tap(Keys.Enter);

        Assert.True(run.WaitForMenu(), "the pause window's menu button did not return to the menu");
        // Leaving through the menu button reports Close, once, and not a restart or a win. The
        // marks below show that it brings no progress either.
        Assert.Equal([LeaveLevelReason.Close], finished);
        Assert.Null(run.Controller.CurrentLevel);
        Assert.Equal("Open Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked Locked", run.Marks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeOnTheMenuAsksBeforeQuitting(bool yes)
    {
        MenuRun run = Launch();
        PopupWindowLayer popup = run.Controller.UiLayersManager!.GetLayer<PopupWindowLayer>()!;

        run.Tap(Keys.Escape);
        run.Host.StepSeconds(1f);

        Assert.True(popup.Active);
        // The expected text comes from the same lookup the game uses, so the check does not depend
        // on the current language.
        Assert.Equal(LocalizationService.Lang("PopupWindowLayer.ConfirmExit"), popup.MessageText!.Text);
        Assert.False(run.Application.QuitRequested);

        // While the question is up its buttons take the keys, not the menu: the dangerous question
        // focuses No first, Tab moves to Yes, Enter presses the focused one and starts no level.
        if (yes)
        {
            run.Tap(Keys.Tab);
        }

        run.Tap(Keys.Enter);

        run.Host.StepSeconds(1f);
        Assert.False(popup.Active);
        // One check serves both cases: quitting is requested exactly when the answer was Yes. In
        // both cases the menu scene is still the active one.
        Assert.Equal(yes, run.Application.QuitRequested);
        Assert.Equal(GameController.MainMenuScenePath, run.ActiveScene);
    }

    /// <summary>
    /// Keys only step down, so the wanted row must be at or below the selected one. From a fresh
    /// launch, row 1 takes one tap of Down, and row 0 takes none. A click goes straight to the row,
    /// and any name other than Click or Space means Enter.
    /// </summary>
    private static void Choose(MenuRun run, int row, string how)
    {
        if (how == "Click")
        {
            run.Click(run.Menu!.Rows[row]);
            return;
        }

        while (run.Menu!.Selected < row)
        {
            run.Tap(Keys.Down);
        }

        run.Tap(how == "Space" ? Keys.Space : Keys.Enter);
    }

    private MenuRun Launch() => _run = new MenuRun(_data.Path);

    private MenuRun Relaunch()
    {
        // The old run has to end before the new one opens the same directory.
        _run?.Dispose();
        return Launch();
    }

    /// <summary>A launch that stores the progress (a first uncompleted castle level) and ends, as an earlier session would.</summary>
    private void SaveProgress(int firstUncompleted)
    {
        // The using block ends this run before the method returns, so the test's own launch does
        // not overlap with it.
        using (var earlier = new MenuRun(_data.Path))
        {
            earlier.Controller.DebugSetFirstUncompletedLevel(earlier.Castle, firstUncompleted);
        }
    }
}
