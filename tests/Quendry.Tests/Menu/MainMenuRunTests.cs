/*
 * Plays the menus through MenuRun, mostly with keys and clicks and in some tests by calling a
 * layer's handlers directly, then checks the layers, the marks on the floors and the saved
 * progress. A test that needs earlier progress calls SaveProgress first, which runs and ends a
 * session of its own, and then Launch, which starts the session under test on the same directory.
 * Input takes effect as the host steps, so waits in game time stand between an action and its
 * checks. xUnit creates a new instance for each case, so no progress passes from one case to
 * another.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Services;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;
using Quendry.View;
using Quendry.View.Buttons.GameParts;
using Quendry.View.Layers;
using Quendry.View.Menu;

namespace Quendry.Tests.Menu;

/// <summary>The game as it starts: the launcher, the main menu, the castle's floors over the saved progress, the levels they start and the way back.</summary>
[Collection(ControllerCollection.Name)]
public sealed class MainMenuRunTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private MenuRun? _run;

    /// <summary>
    /// The session ends before its directory is deleted, since it works on the files there. The
    /// field is still null if a test fails before its launch.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// A floor holds ten levels, and a floor is shown once the first uncompleted level lies on it:
    /// 10 still gives one floor, 11 gives two. With 11 or 12 the level to play is on the second
    /// floor while the first one shows, so the focus falls on level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Open Locked Locked Locked Locked Locked Locked Locked Locked Locked", 1)]
    [InlineData(2, 1, "Open Open Locked Locked Locked Locked Locked Locked Locked Locked", 2)]
    [InlineData(10, 1, "Open Open Open Open Open Open Open Open Open Open", 10)]
    [InlineData(11, 2, "Open Open Open Open Open Open Open Open Open Open Open Locked Locked Locked Locked Locked Locked Locked Locked Locked", 1)]
    [InlineData(12, 2, "Open Open Open Open Open Open Open Open Open Open Open Open Locked Locked Locked Locked Locked Locked Locked Locked", 1)]
    public void TheCastleShowsItsOpenFloorsMarkedByTheSavedProgress(int firstUncompleted, int floors, string marks, int focused)
    {
        // A first uncompleted level of 1 is what a fresh save has, so that case runs without an
        // earlier session.
        if (firstUncompleted > 1)
        {
            SaveProgress(firstUncompleted);
        }

        MenuRun run = Launch();
        Assert.Equal(GameController.MainMenuScenePath, run.ActiveScene);
        Assert.Equal(nameof(MainMenuLayer), run.Top);

        run.OpenCastle();

        PrincessCastleLevelsLayer selection = run.Selection;
        // Pages of closed floors exist but are inactive, so the count goes over every castle page
        // and takes just the active ones.
        Assert.Equal(floors, Enumerable.Range(1, MenuLayerTemplates.CastlePages).Count(n => selection.Scroll!.GetPageByNumber(n)!.ActiveSelf));
        Assert.Equal(marks, run.Marks);

        // No level has been played yet: the first floor shows, and the focus is on the level to play there.
        Assert.Equal(1, selection.Scroll!.CurrentPageNumber);
        Assert.Equal(focused, selection.FocusedLevel);
        Assert.True(selection.GetButton(focused)!.IsFocused);
        Assert.Equal("Floor 1", selection.FloorNumber!.Text);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Click")]
    public void ChoosingTheFirstLevelStartsIt(string how)
    {
        MenuRun run = Launch();
        if (how == "Click")
        {
            // The mouse path does by hand what OpenCastle does for the keys: the first castle
            // button of the main menu, one step of the host, then the button of level 1 on the
            // layer that has opened.
            run.Click(run.MainMenu!.MainButtonsContainer!.GetComponentsInChildren<PrincessCastlePartButton>()[0].Owner);
            run.Host.Step();
            run.Click(run.Selection.GetButton(1)!.Owner);
        }
        else
        {
            run.OpenCastle();
            run.Tap(how == "Space" ? Keys.Space : Keys.Enter);
        }

        Assert.True(run.WaitForLevel("StartLevelComplex"), "level 1 did not start");
        // No level has been left in this session, so there is no reason to report yet.
        Assert.Equal(LeaveLevelReason.None, run.Controller.PrevLevelLeaveReason);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Click")]
    public void ALockedLevelCannotBeStarted(string how)
    {
        MenuRun run = Launch();
        run.OpenCastle();
        if (how == "Click")
        {
            run.Click(run.Selection.GetButton(3)!.Owner);
        }
        else
        {
            // The focus may rest on a locked level: two steps right from level 1 reach level 3.
            // Enter there must explain itself with a message that names the level before it, while
            // the click case checks only that nothing starts.
            run.Tap(Keys.Right);
            run.Tap(Keys.Right);
            Assert.Equal(3, run.Selection.FocusedLevel);
            run.Tap(Keys.Enter);
            Assert.Equal("Finish level 2 to open this one", run.Message);
        }

        // Two seconds leave time for a level load to show itself, so that the checks below do not
        // pass merely because they come too early.
        run.Host.StepSeconds(2f);
        Assert.Equal(GameController.MainMenuScenePath, run.ActiveScene);
        Assert.Null(run.Controller.CurrentLevel);
        Assert.Equal(nameof(PrincessCastleLevelsLayer), run.Top);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(21)]
    [InlineData(41)]
    public void EveryOpenFloorMarksTheLevelsNotBuiltYetAsComing(int firstUncompleted)
    {
        SaveProgress(firstUncompleted);
        MenuRun run = Launch();
        run.OpenCastle();

        // Integer division rounds up to whole floors of ten: 13 gives 22 / 10 = 2, 21 gives 3 and
        // 41 gives 5.
        int floors = (firstUncompleted + 9) / 10;
        // Locked is decided before built: a level past the progress is Locked even if its scene
        // does not exist, and Soon is left for levels the player has reached. With 13, levels 14
        // to 20 are therefore Locked.
        IEnumerable<string> expected = Enumerable.Range(1, floors * 10)
            .Select(n => n > firstUncompleted ? "Locked" : IsBuilt(run, n) ? "Open" : "Soon");
        Assert.Equal(string.Join(' ', expected), run.Marks);
    }

    [Fact]
    public void ALevelStillToComeSaysSoAndStartsNothing()
    {
        // The number is read from the content so that the test keeps up with newly built levels.
        // First throws once every level in the list is built, and the test then has no subject.
        int coming = Enumerable.Range(1, CastleContent.LevelNames.Count).First(n => !CastleContent.IsBuilt(n));
        SaveProgress(coming);
        MenuRun run = Launch();
        run.OpenCastle();
        // The level may lie on a later floor than the one shown, so Right is pressed until the
        // focus arrives. The loop relies on Right moving the focus forward across floor edges.
        while (run.Selection.FocusedLevel < coming)
        {
            run.Tap(Keys.Right);
        }

        Assert.Equal(coming, run.Selection.FocusedLevel);

        run.Tap(Keys.Enter);
        run.Host.StepSeconds(1f);

        Assert.Equal("This level is on its way", run.Message);
        Assert.Null(run.Controller.CurrentLevel);
        // The button is not interactable, yet the focus can reach it and Enter on it still answers
        // with the message checked above.
        Assert.False(run.Selection.GetButton(coming)!.Button!.Interactable);
    }

    [Theory]
    [InlineData("StartLevelComplex", 1, "ThreeLeversThreeStairs", 2)]
    [InlineData("FiveChests", 3, "PushTheDoor", 4)]
    [InlineData("WhereIsTheQuestion", 10, "ColoredLevers", 11)]
    [InlineData("SliderTutorial", 12, "KeyInRedCircle", 13)]
    [InlineData("RemoveAds", 14, "?", 15)]
    [InlineData("?", 0, "?", 0)] // the last level built so far
    public void WinningALevelGoesOnToTheNextBuiltLevelOrBackToTheSelectionAndKeepsTheProgress(string level, int firstUncompleted, string? next, int progressAfter)
    {
        // "?" is read from the content: which levels are built changes as the castle grows.
        if (level == "?")
        {
            // The highest built level is played as the first uncompleted one, so winning it must
            // raise the progress by one, to a level that has no scene yet.
            firstUncompleted = Enumerable.Range(1, CastleContent.LevelNames.Count).Last(CastleContent.IsBuilt);
            level = CastleContent.LevelName(firstUncompleted);
            progressAfter = firstUncompleted + 1;
        }

        // This comes after the block above because it reads progressAfter, which that block may
        // have replaced. A null next means that the selection is expected back instead of a level.
        if (next == "?")
        {
            next = CastleContent.IsBuilt(progressAfter) ? CastleContent.LevelName(progressAfter) : null;
        }

        if (firstUncompleted > 1)
        {
            SaveProgress(firstUncompleted);
        }

        MenuRun run = Launch();
        run.OpenCastle();
        // The focus starts on the first floor even when the level is on a later one. For level 12
        // it starts at 1 and needs eleven presses.
        while (run.Selection.FocusedLevel != firstUncompleted)
        {
            run.Tap(Keys.Right);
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
            Assert.True(run.WaitForMenu(), "the selection did not come back after " + level);
            // The log line shows that the return to the selection came from finding no next level,
            // and not from some other way of leaving.
            Assert.True(log.Contains(LogLevel.Information, "Next level is not available. Loading level selection."));
        }

        Assert.Equal(progressAfter, run.Controller.FirstUncompletedLevel(run.Castle));
        // A second session on the same directory must show the progress again, which proves that
        // it was stored and not just held in memory by the first one.
        run = Relaunch();
        run.OpenCastle();
        // Marks count from 0 and levels from 1, so index progressAfter - 1 is the newly reached
        // level and index progressAfter the one behind it. After level 1 is won, index 1 is Open
        // and index 2 Locked. The marks cover open floors only, so a row needs a progressAfter
        // that is not a multiple of ten.
        Assert.Equal(CastleContent.IsBuilt(progressAfter) ? "Open" : "Soon", run.Marks.Split(' ')[progressAfter - 1]);
        Assert.Equal("Locked", run.Marks.Split(' ')[progressAfter]);
    }

    [Theory]
    [InlineData(-300f, 2)] // dragged left by 0.3 of a floor: the next floor
    [InlineData(-150f, 1)] // 0.15: back to the first
    [InlineData(-600f, 2)] // past the middle: the focus follows onto the next floor while it is dragged
    public void DraggingTheFloorsWithTheMouseTurnsThemWithoutStartingALevel(float dragX, int page)
    {
        // Level 11 is the first of the second floor, so this is the least progress that gives the
        // drag a floor to turn to.
        SaveProgress(11);
        MenuRun run = Launch();
        run.OpenCastle();
        PrincessCastleLevelsLayer selection = run.Selection;
        Assert.Equal(1, selection.Scroll!.CurrentPageNumber);

        // The drag starts on the button of level 3, which is open. If the release counted as a
        // click, the level would start, and the last two checks would catch it.
        run.Click(selection.GetButton(3)!.Owner, drag: new Microsoft.Xna.Framework.Vector2(dragX, 0f));
        run.Host.StepSeconds(3f);

        Assert.Equal(page, selection.Scroll.CurrentPageNumber);
        Assert.False(selection.Scroll.IsScrolling);
        Assert.Equal("Floor " + page, selection.FloorNumber!.Text);
        // The focused level has to lie on the floor that shows, or the next Enter would act on a
        // level out of sight.
        Assert.Equal(page, run.Castle.LevelNumberToPageNumber(selection.FocusedLevel));
        Assert.Null(run.Controller.CurrentLevel);
        Assert.Equal(nameof(PrincessCastleLevelsLayer), run.Top);
    }

    [Fact]
    public void TheKeysCrossTheFloorEdgesAndPageUpAndDownTurnFloors()
    {
        SaveProgress(21);
        MenuRun run = Launch();
        run.OpenCastle();
        PrincessCastleLevelsLayer selection = run.Selection;
        var seen = new List<int>();
        // Floors have two rows of five, so Down adds 5 and a page key 10. From level 1: Right 2,
        // Down 7, Down 12 on the second floor, Right 13, Up 8 back on the first, PageDown 18,
        // PageUp 8, Left 7.
        foreach (Keys key in new[] { Keys.Right, Keys.Down, Keys.Down, Keys.Right, Keys.Up, Keys.PageDown, Keys.PageUp, Keys.Left })
        {
            run.Tap(key);
            seen.Add(selection.FocusedLevel);
        }

        Assert.Equal([2, 7, 12, 13, 8, 18, 8, 7], seen);
        // The focus is read right after each key, while the floors may still be scrolling. The
        // page is checked only after they have had time to settle.
        run.Host.StepSeconds(1.5f);
        Assert.Equal(1, selection.Scroll!.CurrentPageNumber);
        Assert.True(selection.GetButton(7)!.IsFocused);
        // The focus mark must have left the level that was focused just before, so that one button
        // alone of the two carries it.
        Assert.False(selection.GetButton(8)!.IsFocused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeOnTheMainMenuAsksBeforeQuitting(bool yes)
    {
        MenuRun run = Launch();
        PopupWindowLayer popup = run.Layers.GetLayer<PopupWindowLayer>()!;

        run.Tap(Keys.Escape);
        run.Host.StepSeconds(1f);

        Assert.True(popup.Active);
        Assert.Equal(LocalizationService.Lang("PopupWindowLayer.ConfirmExit"), popup.MessageText!.Text);
        // Opening the question must not quit by itself; the request may come only from the answer.
        Assert.False(run.Application.QuitRequested);

        // The dangerous question focuses No first, Tab moves to Yes, Enter presses the focused one.
        if (yes)
        {
            run.Tap(Keys.Tab);
        }

        run.Tap(Keys.Enter);
        run.Host.StepSeconds(1f);

        Assert.False(popup.Active);
        Assert.Equal(yes, run.Application.QuitRequested);
        Assert.Equal(nameof(MainMenuLayer), run.Top);
    }

    [Fact]
    public void EscapeOnTheCastleGoesBackToTheMainMenu()
    {
        MenuRun run = Launch();
        run.OpenCastle();

        run.Tap(Keys.Escape);
        run.Host.StepSeconds(0.5f);

        Assert.Equal(nameof(MainMenuLayer), run.Top);
        Assert.True(run.MainMenu!.Active);
        // Escape is used up by the castle layer. Were it passed on to the main menu as well, the
        // question about quitting would be open here.
        Assert.False(run.Layers.GetLayer<PopupWindowLayer>()!.Active);
    }

    /// <summary>Options by the keys: the language button is focused first, Enter switches to Russian, Escape goes back; every text then is Russian.</summary>
    [Fact]
    public void MainMenuOptionsRussianBack()
    {
        MenuRun run = Launch();
        KeyboardNavigation keys = run.MainMenu!.GetComponent<KeyboardNavigation>()!;
        // The button is found by its object's name, not by a fixed number of presses, so the order
        // of the buttons can change without breaking the test. Nothing focused counts as not there
        // yet.
        while (keys.Focused?.Owner.Name != "OptionsButton")
        {
            run.Tap(Keys.Right);
        }

        run.Tap(Keys.Enter);
        run.Host.StepSeconds(1f);
        Assert.Equal(nameof(OptionsLayer), run.Top);

        run.Tap(Keys.Enter);
        Assert.Equal(Language.Russian, LocalizationService.Instance.Language);
        // The community links depend on the language too: Russian shows VK and hides Twitter, so
        // both are checked besides the translated title.
        Assert.Contains("Настройки", Texts(run.Options.Owner));
        Assert.Contains("VK", Texts(run.Options.Owner));
        Assert.DoesNotContain("Twitter", Texts(run.Options.Owner));

        run.Tap(Keys.Escape);
        run.Host.StepSeconds(1f);
        Assert.Equal(nameof(MainMenuLayer), run.Top);
        string[] shown = Texts(run.MainMenu.Owner);
        Assert.Contains("Замок принцессы", shown);
        Assert.Contains("Скоро", shown);
        // Each visible text with a letter in it must contain at least one Cyrillic letter. The
        // game's name and texts that mention the Enter key are let through, and numbers or signs
        // alone are not looked at.
        Assert.All(shown.Where(t => t.Any(char.IsLetter) && t != "Quendry" && !t.Contains("Enter", StringComparison.Ordinal)), t => Assert.Matches("[А-Яа-яЁё]", t));
    }

    [Fact]
    public void TheGearIsPickedFromTheMenuAfterTheGearLevelInsteadOfOpeningTheOptions()
    {
        MenuRun run = Launch();
        MainMenuLayer menu = run.MainMenu!;
        // The handler is called directly with a bare level object, which puts the menu in the
        // state of the gear level without loading a scene. From then on a click on the options
        // button picks the gear.
        menu.OnLevelStarted(new FindTheGearLevel());

        menu.OnOptionsButtonClick();

        Assert.True(menu.IsGearPicked);
        // Sources.MainMenu must report the same state as the layer, since it is a separate way to
        // read it.
        Assert.True(Sources.MainMenu.IsGearPicked);
        Assert.Equal(nameof(MainMenuLayer), run.Top);
        Assert.False(menu.OptionsButton!.ActiveSelf);

        // The next level start takes the gear into the level; the gear opens the options again.
        menu.OnLevelStarted(new FindTheGearLevel());
        Assert.False(menu.IsGearPicked);
        menu.OnOptionsButtonClick();
        run.Host.StepSeconds(1f);
        Assert.Equal(nameof(OptionsLayer), run.Top);
    }

    [Fact]
    public void SevenTurnsOfTheClockDuringTheClockLevelMakeMidnightUntilALevelIsCompleted()
    {
        MenuRun run = Launch();
        MainMenuLayer menu = run.MainMenu!;
        TowerClock clock = menu.TowerClock!;
        Assert.Equal("10:15", clock.TimeText!.Text);

        // Outside the clock level the clock does not turn.
        menu.OnTowerClockButtonClick();
        Assert.Equal((0, false), (clock.RotateCount, clock.ButtonEnabled));

        menu.OnLevelStarted(new MidnightRatLevel());
        Assert.True(clock.ButtonEnabled);
        var shown = new List<string>();
        // Each click adds 15 minutes, and from 10:15 to 12:00 there are 105, which makes seven
        // clicks. The eighth shows that the clock stops at midnight: the time stays 12:00 and the
        // count stays 7.
        for (int i = 0; i < 8; i++)
        {
            menu.OnTowerClockButtonClick();
            shown.Add(clock.TimeText.Text);
        }

        Assert.Equal(["10:30", "10:45", "11:00", "11:15", "11:30", "11:45", "12:00", "12:00"], shown);
        Assert.Equal(7, clock.RotateCount);
        Assert.True(menu.IsMidnight);
        Assert.True(Sources.MainMenu.IsMidnight);
        // At twelve both hands point straight up, so both angles are 0.
        Assert.Equal((0f, 0f), (clock.HoursAngle, clock.MinutesAngle));

        // A level left without completing it keeps midnight; a completed one resets the clock.
        menu.OnLevelFinished(LeaveLevelReason.Close);
        Assert.True(menu.IsMidnight);
        menu.OnLevelFinished(LeaveLevelReason.Win);
        Assert.False(menu.IsMidnight);
        Assert.Equal((0, "10:15"), (clock.RotateCount, clock.TimeText.Text));
    }

    [Fact]
    public void TheOptionsSwitchLanguagesInTurnCopyTheUserIdAndOpenTheCommunityPages()
    {
        MenuRun run = Launch();
        run.MainMenu!.OnOptionsButtonClick();
        run.Host.StepSeconds(1f);
        OptionsLayer options = run.Options;

        Assert.Matches("^v[0-9.]+[a-z]$", options.VersionText!.Text);
        // The line ends with a small letter for the platform: Linux gives l and Windows gives w.
        // The running platform's own line is matched only by its shape.
        Assert.Equal("v1.2.3l", OptionsLayer.VersionLine("1.2.3", "Linux"));
        Assert.Equal("v1.2.3w", OptionsLayer.VersionLine("1.2.3", "Windows"));

        options.OnCopyUserIdButtonClicked();
        // The whole label is copied, with its "UserID: " prefix and not the bare id.
        Assert.Equal(options.UserID!.Text, run.Application.Clipboard.GetText());
        Assert.StartsWith("UserID: ", run.Application.Clipboard.GetText(), StringComparison.Ordinal);
        Assert.Equal("Copied to the clipboard", run.Message);

        // From the last language the switch wraps to the first.
        options.OnSwitchNextLanguageButtonClick();
        Assert.Equal(Language.Russian, LocalizationService.Instance.Language);
        options.OnSwitchNextLanguageButtonClick();
        Assert.Equal(Language.English, LocalizationService.Instance.Language);

        var opened = new List<string>();
        // The opening is observed twice, through the controller's event and in the headless
        // browser. Single also fails if the address was opened more than once.
        run.Controller.ExternalURLOpened.Add(opened.Add);
        options.OnDiscordButtonClick();
        Assert.Equal([run.Controller.Settings.CommunityLinks.Discord.ToString()], opened);
        Assert.Equal(run.Controller.Settings.CommunityLinks.Discord, run.Application.Browser.Opened.Single());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResettingTheProgressAsksFirst(bool yes)
    {
        SaveProgress(5);
        MenuRun run = Launch();
        run.MainMenu!.OnOptionsButtonClick();
        run.Host.StepSeconds(1f);

        run.Options.OnResetButtonClick();
        run.Host.StepSeconds(1f);
        // The question starts on No, so Enter alone declines and level 5 stays the first
        // uncompleted one. Tab moves to Yes, and the progress goes back to 1.
        if (yes)
        {
            run.Tap(Keys.Tab);
        }

        run.Tap(Keys.Enter);
        run.Host.StepSeconds(1f);

        Assert.Equal(yes ? 1 : 5, run.Controller.FirstUncompletedLevel(run.Castle));
        Assert.Equal(nameof(OptionsLayer), run.Top);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void NoTextOfTheMenusRunsOverItsPlace(Language language)
    {
        SaveProgress(13);
        MenuRun run = Launch();
        // The language is set before the layers are opened and measured. Every overflowing text is
        // collected, so one failure lists them all.
        LocalizationService.Instance.Language = language;
        var overflowing = new List<string>();
        UiLayersManager layers = run.Layers;
        UiLayerBase[] menus =
        [
            run.MainMenu!, run.Options, run.Selection, layers.GetLayer<WitchTowerLevelsLayer>()!, layers.GetLayer<BonusLevelSelectionLayer>()!,
            layers.GetLayer<SkinsLayer>()!, layers.GetLayer<DevelopmentOptionsLayer>()!, layers.GetLayer<ControlsLayer>()!,
        ];
        foreach (UiLayerBase layer in menus)
        {
            // The main menu is open from the launch; the others are opened without their animation
            // and given one step before their rectangles are measured.
            if (layer != run.MainMenu)
            {
                layer.Open(null, skipAnimation: true);
                run.Host.Step();
            }

            // The game's font is as wide as the headless metrics: half the size per character.
            var measurer = new FixedWidthTextMeasurer();
            foreach (UiText text in layer.Owner.GetComponentsInChildren<UiText>().Where(t => t.Owner.ActiveInHierarchy && t.Text.Length > 0))
            {
                UiRect rect = text.Owner.GetComponent<UiRect>()!;
                float scale = rect.Canvas?.ScaleFactor ?? 1f;
                // The measured width is in canvas units and the rectangle in screen units, so the
                // width is scaled first. Half a unit of slack absorbs rounding.
                if (measurer.MeasureWidth(text.Text, text.FontSize) * scale > rect.GetScreenRect().Width + 0.5f)
                {
                    overflowing.Add(layer.GetType().Name + ": " + text.Text);
                }
            }
        }

        Assert.Empty(overflowing);
    }

    /// <summary>
    /// Collects what a player could read under the root: texts of inactive objects and empty ones
    /// are left out.
    /// </summary>
    private static string[] Texts(Engine.Scene.SceneObject root) =>
        [.. root.GetComponentsInChildren<UiText>().Where(t => t.Owner.ActiveInHierarchy && t.Text.Length > 0).Select(t => t.Text)];

    /// <summary>
    /// Keeps the run in the field so that Dispose can end it. A test that needs a second session
    /// goes through Relaunch, which ends the first one before the field is overwritten.
    /// </summary>
    private MenuRun Launch() => _run = new MenuRun(_data.Path);

    private MenuRun Relaunch()
    {
        _run?.Dispose();
        return Launch();
    }

    /// <summary>A launch that stores the progress (a first uncompleted castle level) and ends, as an earlier session would.</summary>
    private static bool IsBuilt(MenuRun run, int number) => run.Selection.GetButton(number) is not null && CastleContent.IsBuilt(number);

    /// <summary>
    /// Must be called before Launch: the earlier session is disposed at the end of the using block,
    /// and the session under test then starts from what it left in the directory.
    /// </summary>
    private void SaveProgress(int firstUncompleted)
    {
        using (var earlier = new MenuRun(_data.Path))
        {
            earlier.Controller.DebugSetFirstUncompletedLevel(earlier.Castle, firstUncompleted);
        }
    }
}
