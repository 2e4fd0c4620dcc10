/*
 * Plays the main menu and the layers behind its buttons in a headless game. A test launches a run
 * over its own temporary folder, sets progress through the controller, and usually closes and
 * reopens the menu so that the buttons show the new state. It then clicks, or calls a handler
 * directly, and steps frames before it reads the result, because layers and animations move on
 * only with the frames. What must outlast a session is checked by a second launch over the same
 * folder. A launch sets static state such as the current application and the language, so only one
 * run may live at a time.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Parts;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;
using Quendry.View;
using Quendry.View.Buttons;
using Quendry.View.Buttons.GameParts;
using Quendry.View.Layers;
using Quendry.View.Menu;

namespace Quendry.Tests.Menu;

/// <summary>The main menu's part buttons and what they open: the tower's storeys, the sky of stars, the costumes, the development panel.</summary>
[Collection(ControllerCollection.Name)]
public sealed class PartMenusRunTests : IDisposable
{
    /// <summary>
    /// Shared by the launches of one test, so a relaunch finds what the first run stored. xUnit
    /// makes a new instance of the class for each case, so progress does not leak into the next.
    /// </summary>
    private readonly TempDirectory _data = new();
    /// <summary>
    /// The latest launch, kept for Dispose; null when a test failed before its launch was complete.
    /// </summary>
    private MenuRun? _run;

    public void Dispose()
    {
        // The run goes first, because its own Dispose steps one more frame and the folder should
        // still be there for it.
        _run?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// First uncompleted level 1 means nothing is done, 2 that level 1 is. The count is the same at
    /// 2 and at 30, so the castle's progress does not change it.
    /// </summary>
    [Theory]
    [InlineData(1, false, null)]
    [InlineData(2, true, "12 / 12")]
    [InlineData(30, true, "12 / 12")]
    public void TheCostumesButtonShowsOnceTheFirstCastleLevelIsDone(int firstUncompleted, bool shown, string? count)
    {
        MenuRun run = Launch();
        ShowMenuAfter(run, firstUncompleted);
        CostumesButton costumes = Button<CostumesButton>(run);
        Assert.Equal(shown, costumes.Owner.ActiveSelf);
        if (shown)
        {
            Assert.Equal(count, costumes.AvailableSkinsCount!.Text);
            Assert.Equal("Ui/skins:Default", costumes.ActiveSkinImage!.Sprite);
            Assert.False(costumes.IsIndicatorShown);
        }
    }

    [Fact]
    public void TheGalleryPutsASkinOnStoresItAndMovesTheWornMark()
    {
        MenuRun run = Launch();
        ShowMenuAfter(run, 2);
        run.Click(Button<CostumesButton>(run).Owner);
        // Half a second of frames lets the gallery finish opening before its panels are read and
        // clicked.
        run.Host.StepSeconds(0.5f);
        SkinsLayer gallery = run.Layers.GetLayer<SkinsLayer>()!;
        Assert.Equal(nameof(SkinsLayer), run.Top);
        // The panels stand in the order of the enum's values, which is what lets the clicks below
        // find a panel by casting its skin to an index.
        Assert.Equal(Enum.GetValues<HeroSkinType>(), gallery.Panels.Select(p => p.SkinType));
        Assert.Equal([HeroSkinType.Default], Worn(gallery));

        var changes = new List<string>();
        // Subscribed before the first click, so the list holds each announcement as old skin, then
        // new.
        run.Controller.SkinsManager!.SkinChanged.Add((old, worn) => changes.Add(old + ">" + worn));
        run.Click(gallery.Panels[(int)HeroSkinType.Gold].Owner);
        Assert.Equal([HeroSkinType.Gold], Worn(gallery));

        // The worn skin again: stored again, announced with equal values, the gallery as it was.
        run.Click(gallery.Panels[(int)HeroSkinType.Gold].Owner);
        Assert.Equal(["Default>Gold", "Gold>Gold"], changes);
        Assert.Equal([HeroSkinType.Gold], Worn(gallery));

        // Escape goes back to the menu, whose button now shows the skin worn.
        run.Tap(Keys.Escape);
        run.Host.StepSeconds(0.5f);
        Assert.Equal(nameof(MainMenuLayer), run.Top);
        Assert.Equal("Ui/skins:Gold", Button<CostumesButton>(run).ActiveSkinImage!.Sprite);

        // The relaunch disposes the first run and reads the same folder, so Gold can only come
        // from what was stored. The variable run must not be used after this.
        Assert.Equal(HeroSkinType.Gold, Relaunch().Controller.HeroSkinType);
    }

    [Fact]
    public void ASkinWornForOneRunGivesWayToTheOneChosenInTheGallery()
    {
        MenuRun run = Launch();
        // The override decides what is worn without touching the stored choice: Bunny is worn
        // while the controller still answers Default.
        CharacterServices.SkinOverride = HeroSkinType.Bunny;
        SkinsManager skins = run.Controller.SkinsManager!;
        Assert.Equal(HeroSkinType.Bunny, skins.WornSkin);
        Assert.Equal(HeroSkinType.Default, run.Controller.HeroSkinType);

        SkinsLayer gallery = run.Layers.GetLayer<SkinsLayer>()!;
        // Opened directly and without animation, so a single frame is enough before the panels are
        // read.
        gallery.Open(null, skipAnimation: true);
        run.Host.Step();
        Assert.Equal([HeroSkinType.Bunny], Worn(gallery));

        var changes = new List<string>();
        skins.SkinChanged.Add((old, worn) => changes.Add(old + ">" + worn));
        gallery.Panels[(int)HeroSkinType.King].OnEquipButtonClicked();
        // The old value is the skin that was really worn, Bunny from the override, and not the
        // stored Default.
        Assert.Equal(["Bunny>King"], changes);
        // Were the override to stay, it would go on hiding the skin just chosen.
        Assert.Null(CharacterServices.SkinOverride);
        Assert.Equal(HeroSkinType.King, CharacterServices.SelectedSkin);
        Assert.Equal(HeroSkinType.King, Relaunch().Controller.HeroSkinType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDevelopmentPanelIsThereOnlyInADevelopmentBuild(bool development)
    {
        // Launch always makes a development build, so the run is built here and put into the field
        // by hand for Dispose to find.
        MenuRun run = _run = new MenuRun(_data.Path, development);
        Assert.Equal(development, run.MainMenu!.DevelopmentButton!.ActiveSelf);
        if (development)
        {
            run.Click(run.MainMenu.DevelopmentButton);
            run.Host.StepSeconds(0.5f);
            Assert.Equal(nameof(DevelopmentOptionsLayer), run.Top);
        }
    }

    [Fact]
    public void TheCheatsCollectBatsByTwentyFiveAndPuzzlePiecesOneByOneInOrder()
    {
        MenuRun run = Launch();
        DevelopmentBuildOptions cheats = OpenCheats(run);
        run.Click(cheats.CollectBatsButton!.Owner);
        run.Click(cheats.CollectBatsButton.Owner);
        // Two clicks of 25 bats each.
        Assert.Equal(50, run.Controller.GetBatCollectedCounter());
        // The second click goes on from the first: ids 1 to 25, then 26 to 50, all under one level
        // name. Had it repeated the first ids, 26 and up would be missing although the counter
        // says 50.
        Assert.All(Enumerable.Range(1, 50), id => Assert.True(run.Controller.IsBatCollectedForLevel(DevelopmentBuildOptions.CheatBatsLevel, id)));
        Assert.False(run.Controller.IsBatCollectedForLevel(DevelopmentBuildOptions.CheatBatsLevel, 51));

        // The order the cheat has to follow: part by part, and within a part in the order of its
        // puzzle levels.
        string[] order = [.. run.Controller.GameParts.SelectMany(p => p.PuzzleLevels).Select(l => l.LevelName)];
        using LogCapture log = Logger.Capture();
        for (int i = 1; i <= order.Length; i++)
        {
            // The handler is called directly, so no frame passes and the state can be checked at
            // once after each piece.
            cheats.OnDebugCollectPuzzleClicked();
            Assert.True(run.Controller.IsPuzzleCollectedForLevel(order[i - 1]));
            Assert.Equal(i, run.Controller.GetCollectedPuzzlesCount());
            Assert.Equal(i + "/" + order.Length, cheats.CollectedPuzzleCount!.Text);
        }

        // One call more than there are pieces: the count stays and a warning is logged in place of
        // an exception.
        cheats.OnDebugCollectPuzzleClicked();
        Assert.Equal(order.Length, run.Controller.GetCollectedPuzzlesCount());
        Assert.Contains("All puzzles have been collected", log.Messages(LogLevel.Warning));
        Assert.Contains("Puzzle for level " + order[0] + " is collected with cheats", log.Messages(LogLevel.Information));
    }

    [Fact]
    public void TheTestNotificationButtonSchedulesTheLocksNotice()
    {
        MenuRun run = Launch();
        DevelopmentBuildOptions cheats = OpenCheats(run);
        Services.Notifications.DesktopNotificationsManager notices = run.Controller.NotificationsManager!;
        // Counted before the click, so that notices already scheduled by the launch do not matter;
        // exactly one must be added.
        int before = notices.Scheduled.Count(n => n.Group == Services.Notifications.DesktopNotificationsManager.LocksGroup);
        run.Click(cheats.SendNotificationButton!.Owner);
        Assert.Equal(before + 1, notices.Scheduled.Count(n => n.Group == Services.Notifications.DesktopNotificationsManager.LocksGroup));
    }

    [Fact]
    public void RecordModeHidesTheLevelControlsAndTheFrameRateAndGivesThemBack()
    {
        MenuRun run = Launch();
        DevelopmentBuildOptions cheats = OpenCheats(run);
        UiGroup controls = run.Controller.LevelControlLayer!.CanvasGroup!;
        // Switched on first: otherwise a frame rate hidden by record mode would look the same as
        // one that was never shown.
        cheats.FPSToggle!.IsOn = true;
        Assert.True(run.Layers.FPS!.ActiveSelf);

        // The row is a button too: a click on its label flips the switch, as Enter on the focused row would.
        run.Click(cheats.RecordModeToggle!.Owner.Parent!);
        Assert.True(cheats.RecordModeToggle.IsOn);
        // The controls are hidden through their group's alpha, whereas the frame rate's object is
        // made inactive.
        Assert.Equal(0f, controls.Alpha);
        Assert.False(run.Layers.FPS.ActiveSelf);
        Assert.False(cheats.FPSToggle.IsOn);

        cheats.RecordModeToggle.IsOn = false;
        Assert.Equal(1f, controls.Alpha);
        // Leaving record mode brings back the frame rate because it was on before, though its
        // switch had been turned off meanwhile.
        Assert.True(run.Layers.FPS.ActiveSelf);
    }

    [Fact]
    public void TheOpenAllLevelsCheatLeavesTheCatacombsToTheirOwnCheat()
    {
        MenuRun run = Launch();
        DevelopmentBuildOptions cheats = OpenCheats(run);
        Catacomb catacomb = run.Controller.GetPart<Catacomb>()!;
        cheats.OnOpenAllLevelsButtonClicked();
        // The part's name goes along as the message, so a failure tells which part stayed
        // unfinished.
        Assert.All(run.Controller.GameParts.Where(p => p != catacomb), p => Assert.True(p.IsCompleted, p.PartName));
        Assert.Equal(1, catacomb.FirstUncompletedLevel);
        cheats.OnOpenCatacombButtonClicked();
        Assert.True(catacomb.IsCompleted);
    }

    [Fact]
    public void TheTowerOpensWithItsCastleLevelAndCountsTheBatsOfTheWholeGame()
    {
        MenuRun run = Launch();
        // The same button object is read before and after the tower opens, so reopening the menu
        // has to refresh it in place.
        WitchTowerPartButton towerButton = Button<WitchTowerPartButton>(run);
        Assert.False(towerButton.IsUnlocked);
        Assert.False(towerButton.Button!.Interactable);
        Assert.True(towerButton.Locker!.ActiveSelf);

        OpenTower(run);
        Assert.True(towerButton.IsUnlocked);
        Assert.False(towerButton.Locker.ActiveSelf);

        // No bat collected yet: the badge invites to the tower.
        Assert.True(towerButton.IsIndicatorShown);

        // Collecting takes two calls: one records bat 1 for its level, the other raises the
        // overall counter.
        run.Controller.CollectBatForLevel("TwoRoomsOneKey", 1);
        run.Controller.IncBatCollectedCounter(1);
        run.Click(towerButton.Owner);
        run.Host.StepSeconds(0.5f);
        WitchTowerLevelsLayer tower = run.Layers.GetLayer<WitchTowerLevelsLayer>()!;
        Assert.Equal(nameof(WitchTowerLevelsLayer), run.Top);
        Assert.Equal("1 / " + run.Controller.TotalBatsCount, tower.CollectedBatsCounter!.Text);
        Assert.True(tower.BatsSearchButton!.Owner.ActiveSelf);
        Assert.Equal(7, tower.GetPage(1)!.Buttons.Count);
        Assert.IsType<WitchTowerLevelSelectionButton>(tower.GetButton(1));
    }

    /// <summary>
    /// The marks follow the shown page while the key is held. "4+ 6 2" ends with 1 2 3, and nothing
    /// of pages 4 or 6 stays marked. At the ends there is one neighbour less: page 8 marks 7 8,
    /// page 1 marks 1 2.
    /// </summary>
    [Theory]
    [InlineData("4+", "3 4 5")]
    [InlineData("4+ 6", "5 6 7")]
    [InlineData("4+ 6 8", "7 8")]
    [InlineData("4+ 6 2", "1 2 3")]
    [InlineData("4+ 6-", "")]
    [InlineData("1+", "1 2")]
    public void HoldingTheBatsSearchMarksTheShownPageAndItsNeighbours(string story, string marked)
    {
        MenuRun run = Launch();
        OpenTower(run);
        // Level 80 is the last of the eighth floor, so the story may turn to any of the eight
        // pages.
        run.Controller.DebugSetFirstUncompletedLevel(run.Castle, 80);
        run.OpenCastle();
        PrincessCastleLevelsLayer castle = run.Selection;
        Assert.True(castle.BatsSearchButton!.Owner.ActiveSelf);
        Assert.Equal(PrincessCastleLevelsLayer.KeysWithBatsKey, castle.KeysText!.Key);

        // "4+": on page 4 the search key goes down; "6": the page turns to 6 while held; "6-": it turns and the key goes up.
        foreach (string step in story.Split(' '))
        {
            // The sign is cut off before the number is read, and the page turns before the key
            // changes. In "6-" the search therefore still holds when page 6 comes, and ends there.
            castle.Scroll!.CurrentPageNumber = int.Parse(step.TrimEnd('+', '-'), System.Globalization.CultureInfo.InvariantCulture);
            if (step.EndsWith('+'))
            {
                run.Host.Press(PrincessCastleLevelsLayer.BatsSearchKey);
            }
            else if (step.EndsWith('-'))
            {
                run.Host.Release(PrincessCastleLevelsLayer.BatsSearchKey);
            }

            run.Host.Step();
        }

        // The first button of a page speaks for the whole page: page 4 is asked through button (4
        // - 1) * 10 + 1 = 31.
        Assert.Equal(marked, string.Join(' ', Enumerable.Range(1, 8).Where(n => castle.GetButton(((n - 1) * 10) + 1)!.IsInBatsSearchMode)));

        // Only levels with bats show the bat; the others show neither bat nor number.
        foreach (PaginalLevelSelectionButton button in Enumerable.Range(1, 80).Select(castle.GetButton).OfType<PaginalLevelSelectionButton>())
        {
            // Button numbers start at 1, the list of levels at 0.
            bool hasBats = run.Castle.Levels[button.Number - 1].BatsData.Length > 0;
            Assert.Equal(hasBats && button.IsInBatsSearchMode, button.BatMark!.ActiveSelf);
            // A level that is coming soon has no number in either mode.
            Assert.Equal(!button.IsInBatsSearchMode && !button.IsComingSoon, button.LevelNumber!.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void TheSkyOpensWithTheFirstStarAndLightsTheNewStarsOneByOneBeforeItsHelp()
    {
        MenuRun run = Launch();
        StarrySkyPartButton skyButton = Button<StarrySkyPartButton>(run);
        Assert.False(skyButton.IsUnlocked);

        PrincessCastle castle = run.Castle;
        run.Controller.CollectStarForLevel(castle.StarLevels[0].LevelName);
        // Makes the first star an old one. Only the two collected after this call count as new, so
        // the sky starts with star 0 lit and adds 2 and 3.
        run.Controller.ClearNewCollectedStarsCount();
        run.Controller.CollectStarForLevel(castle.StarLevels[2].LevelName);
        run.Controller.CollectStarForLevel(castle.StarLevels[3].LevelName);
        // The castle stays at level 1, so it is the stars alone that open the sky.
        ShowMenuAfter(run, 1);
        Assert.True(skyButton.IsUnlocked);
        Assert.True(skyButton.IsIndicatorShown);

        run.Click(skyButton.Owner);
        BonusLevelSelectionLayer sky = run.Layers.GetLayer<BonusLevelSelectionLayer>()!;
        run.Host.Step();
        Assert.Equal(castle.StarLevels.Count, sky.StarsPanel!.ChildCount);
        Assert.True(sky.IsAnimatingNewStars);
        Assert.False(sky.Interactable);
        // The count of new stars is cleared as soon as the sky opens, before any of them has been
        // lit.
        Assert.Equal(0, run.Controller.GetNewCollectedStarsCount());
        Assert.Equal("0", Lit(sky));

        // Each wait of 0.4 seconds is long enough for one more star, but not for two.
        run.Host.StepSeconds(0.4f);
        Assert.Equal("0 2", Lit(sky));
        run.Host.StepSeconds(0.4f);
        Assert.Equal("0 2 3", Lit(sky));
        // Both new stars are lit, yet the sequence still runs, since the help has to follow.
        Assert.True(sky.IsAnimatingNewStars);

        // The help was never seen: it comes on its own once the stars are lit, and only once.
        run.Host.StepSeconds(1f);
        Assert.False(sky.IsAnimatingNewStars);
        Assert.Equal(nameof(PopupWindowLayer), run.Top);
        PopupWindowLayer popup = run.Layers.GetLayer<PopupWindowLayer>()!;
        Assert.Equal(Services.LocalizationService.Lang("BonusLevelSelectionLayer.Hint"), popup.MessageText!.Text);
        Assert.Equal(1, run.Controller.GetShowStarsTutotialCount());
        run.Tap(Keys.Escape);
        // A whole second, in which a second help would have time to appear; the sky must still be
        // on top and take input again.
        run.Host.StepSeconds(1f);
        Assert.Equal(nameof(BonusLevelSelectionLayer), run.Top);
        Assert.True(sky.Interactable);
    }

    [Fact]
    public void TheDoorsOpenWithTheirStarsAndTheNextOneTellsWhatItWants()
    {
        MenuRun run = Launch();
        PrincessCastle castle = run.Castle;
        for (int i = 0; i < 4; i++)
        {
            run.Controller.CollectStarForLevel(castle.StarLevels[i].LevelName);
        }

        StarrySky bonus = run.Controller.GetPart<StarrySky>()!;
        // First uncompleted level 3 leaves bonus levels 1 and 2 done.
        run.Controller.DebugSetFirstUncompletedLevel(bonus, 3);
        // Counts the help as already seen, so that it does not open over the doors.
        run.Controller.IncShowStarsTutotialCount();
        BonusLevelSelectionLayer sky = run.Layers.GetLayer<BonusLevelSelectionLayer>()!;
        sky.Open(null, skipAnimation: true);
        run.Host.Step();

        // Levels want 1, 3, 5, 7 and 9 stars; four are found and two levels are done.
        string doors = string.Join(' ', sky.Buttons.Select(b => (b.IsCompleted ? "done" : b.IsAvailable ? "open" : "shut") + (b.StarsRequirement!.ActiveSelf ? ":" + b.Text!.Text : string.Empty)));
        // The third door wants 5 stars and 4 are found, hence 4/5. The doors after it are shut too
        // but show no count, as only the next one tells its need.
        Assert.Equal("done done shut:4/5 shut shut", doors);
        Assert.Equal(PartLayerTemplates.DoorCompleted, sky.Buttons[0].Door!.Sprite);
        Assert.Equal(PartLayerTemplates.DoorShut, sky.Buttons[2].Door!.Sprite);
        Assert.All(sky.Buttons.Skip(2), b => Assert.False(b.Button!.Interactable));
    }

    /// <summary>
    /// The castle has 80 levels. At 79 two are still to be won and the search refuses; at 80 only
    /// the last is left, which is enough, and 81 means all are done.
    /// </summary>
    [Theory]
    [InlineData(78, "message")]
    [InlineData(79, "message")]
    [InlineData(80, "search")]
    [InlineData(81, "search")]
    public void TheStarSearchWaitsForTheCastleToBeAllButDone(int firstUncompleted, string expected)
    {
        MenuRun run = Launch();
        run.Controller.CollectStarForLevel(run.Castle.StarLevels[0].LevelName);
        run.Controller.IncShowStarsTutotialCount();
        run.Controller.DebugSetFirstUncompletedLevel(run.Castle, firstUncompleted);
        BonusLevelSelectionLayer sky = run.Layers.GetLayer<BonusLevelSelectionLayer>()!;
        sky.Open(null, skipAnimation: true);
        run.Host.Step();

        sky.OnFindStarButtonClicked();
        run.Host.StepSeconds(0.5f);
        PopupWindowLayer popup = run.Layers.GetLayer<PopupWindowLayer>()!;
        if (expected == "message")
        {
            Assert.Equal(Services.LocalizationService.Lang("ShortMessageLayer.CompleteAllLevels"), run.Message);
            // A refusal is only a short message; the question must not open along with it.
            Assert.False(popup.Active);
        }
        else
        {
            Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.ConfirmFindStar"), popup.MessageText!.Text);
        }
    }

    [Fact]
    public void TheStarSearchPointsAtTheNextHiddenStarsInCastleOrderUntilNoneIsLeft()
    {
        MenuRun run = Launch();
        PrincessCastle castle = run.Castle;
        IReadOnlyList<PrincessCastleLevelInfo> stars = castle.StarLevels;
        // The first star is found already, so the search has to begin with the one at index 1.
        run.Controller.CollectStarForLevel(stars[0].LevelName);
        run.Controller.IncShowStarsTutotialCount();
        BonusLevelSelectionLayer sky = run.Layers.GetLayer<BonusLevelSelectionLayer>()!;
        sky.Open(null, skipAnimation: true);
        run.Host.Step();

        using LogCapture log = Logger.Capture();
        for (int i = 1; i < stars.Count; i++)
        {
            Assert.True(sky.FindStarButton!.ActiveSelf);
            sky.OnConfirmFindStar();
            run.Host.StepSeconds(0.5f);
            Assert.True(run.Controller.IsStarSuggestedForLevel(stars[i].LevelName));
            // Suggestions are counted apart from collected stars: star 0 was collected, so after
            // round i there are i of them.
            Assert.Equal(i, run.Controller.GetSuggestedStarLevelsCount());
            PopupWindowLayer popup = run.Layers.GetLayer<PopupWindowLayer>()!;
            Assert.Equal(Services.LocalizationService.Lang("PopupWindowLayer.StarIsOnLevel", castle.LevelNumberOf(stars[i].LevelName)), popup.MessageText!.Text);
            // Closed in each round, so the next suggestion opens the popup anew.
            popup.Close(null, skipAnimation: true);
            run.Host.Step();
        }

        Assert.False(sky.FindStarButton!.ActiveSelf);
        // The button is hidden by now, so the handler is called directly; with nothing left to
        // suggest it logs an error and does not throw.
        sky.OnConfirmFindStar();
        Assert.Contains("Next suggested star is not found!", log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("castle", false, false)]
    [InlineData("castle", true, true)]
    [InlineData("catacomb", false, false)]
    [InlineData("catacomb", true, true)]
    public void APartsBadgeTellsOfWhatWaitsThere(string part, bool somethingNew, bool badge)
    {
        MenuRun run = Launch();
        ButtonWithIndicator button;
        if (part == "castle")
        {
            button = Button<PrincessCastlePartButton>(run);
            if (somethingNew)
            {
                // A floor's last level won: its lock time (none here) has run out.
                run.Controller.GameData.SetPageUnlockingStartTimestamp(run.Castle.PartName, Timestamp.Create());
            }
        }
        else
        {
            button = Button<CatacombPartButton>(run);
            // Both catacomb cases get the same progress and the same puzzle piece; they differ
            // only in whether the piece still counts as new.
            OpenTower(run);
            run.Controller.DebugSetFirstUncompletedLevel(run.Controller.GetPart<WitchTower>()!, 22);
            run.Controller.CollectPuzzleForLevel(run.Castle.PuzzleLevels[0].LevelName);
            if (!somethingNew)
            {
                // The piece stays collected, only its newness goes, so the button remains unlocked
                // without a badge.
                run.Controller.ClearNewCollectedPuzzlesCount();
            }
        }

        // Passes the progress the castle already has: the call is here only to reopen the menu, so
        // that the buttons see the changes above.
        ShowMenuAfter(run, run.Castle.FirstUncompletedLevel);
        Assert.True(((IGamePartButton)button).IsUnlocked);

        // The catacombs' entry level is not built yet, which keeps their button shut: ask its badge rule directly.
        button.SetIndicator();
        Assert.Equal(badge, button.IsIndicatorShown);
    }

    [Fact]
    public void TheCastlesBadgeComesWhenTheNewFloorsLockTimeHasRunOut()
    {
        MenuRun run = Launch();
        PrincessCastle castle = run.Castle;
        // Kept so that the finally block can put the castle's own floor locks back, even when a
        // check fails.
        LockedPageParams[] pages = castle.PagesParams;
        try
        {
            // Floor 2 locked for two locks of 30 seconds from the moment floor 1 was done.
            castle.PagesParams = [.. pages];
            // Index 1 is floor 2. The new array above takes this change, so the one in pages stays
            // as it was.
            castle.PagesParams[1] = new LockedPageParams(2, 30);
            run.Controller.GameData.SetPageUnlockingStartTimestamp(castle.PartName, Timestamp.Create());
            // Level 11 is the first of floor 2, so floor 1 with its ten levels is done.
            ShowMenuAfter(run, 11);
            PrincessCastlePartButton button = Button<PrincessCastlePartButton>(run);
            Assert.False(button.IsIndicatorShown);
            // The lock lasts 2 * 30 = 60 seconds: 58 are still inside it, 3 more make 61 and are
            // past it.
            run.Host.StepSeconds(58f);
            Assert.False(button.IsIndicatorShown);
            run.Host.StepSeconds(3f);
            // The menu was not reopened in between, so the button has to notice the end of the
            // lock by itself while it shows.
            Assert.True(button.IsIndicatorShown);
        }
        finally
        {
            castle.PagesParams = pages;
        }
    }

    [Fact]
    public void TheCatacombsButtonStartsTheirEntryLevelAndClearsItsBadge()
    {
        MenuRun run = Launch();
        OpenTower(run);
        run.Controller.DebugSetFirstUncompletedLevel(run.Controller.GetPart<WitchTower>()!, 22);
        run.Controller.CollectPuzzleForLevel(run.Castle.PuzzleLevels[0].LevelName);

        // The entry level is not built yet: a castle level's scene stands in under its path.
        Catacomb catacomb = run.Controller.GetPart<Catacomb>()!;
        Engine.Scene.SceneManager scenes = run.Host.World.Scenes;
        Engine.Scene.SceneEntry stand = scenes.Entries[scenes.IndexOf(run.Castle.Levels[0].ScenePath)];
        // Registered before the menu is shown again, because the reopened button is then expected
        // not to be coming soon.
        scenes.Register(new Engine.Scene.SceneEntry(catacomb.RoomSelectionLevel!.ScenePath, stand.Build));

        ShowMenuAfter(run, run.Castle.FirstUncompletedLevel);
        CatacombPartButton button = Button<CatacombPartButton>(run);
        Assert.False(button.IsComingSoon);
        Assert.True(button.IsIndicatorShown);

        run.Click(button.Owner);
        // Read directly after the click: the badge goes when the button is pressed, without
        // waiting for the level to load.
        Assert.Equal(0, run.Controller.GetNewCollectedPuzzlesCount());
        Assert.False(button.IsIndicatorShown);
        Assert.True(run.Host.StepUntil(() => run.ActiveScene == catacomb.RoomSelectionLevel.ScenePath, 300));
    }

    [Fact]
    public void ThePromotionButtonPeeksOutOfTheMenusFromTheFifthLevelOnEveryThirdShowing()
    {
        MenuRun run = Launch();
        NewGamesPromotionPopButton pop = run.MainMenu!.NewGamesPromotionPopButton!;
        Assert.False(pop.Owner.ActiveSelf);

        var shown = new List<bool>();
        // Four showings cover a full round of three and the start of the next, hence shown,
        // hidden, hidden, shown.
        for (int i = 0; i < 4; i++)
        {
            ShowMenuAfter(run, 5);
            Assert.True(pop.Owner.ActiveSelf);
            // The small button that brings the hero out is active only while the hero is put away,
            // so its absence means the hero is shown.
            shown.Add(!pop._showHeroButton!.ActiveSelf);
        }

        Assert.Equal([true, false, false, true], shown);
        Assert.Equal(4, run.Controller.GetNewGamesPromotionPopButtonShowsCount("MainMenu"));

        // Each floor layer counts its own showings.
        run.OpenCastle();
        // The castle's layer starts from 1 under its own name, although the main menu has reached
        // 4.
        Assert.Equal(1, run.Controller.GetNewGamesPromotionPopButtonShowsCount(nameof(PrincessCastleLevelsLayer)));
        Assert.True(run.Selection.NewGamesPromotionPopButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheOpenPartsButtonsBumpOneAfterAnotherEveryPeriodWhileTheMenuShows()
    {
        MenuRun run = Launch();
        ShowMenuAfter(run, 2);
        MainMenuLayer menu = run.MainMenu!;
        ButtonWithIndicator[] shown = [Button<CostumesButton>(run), Button<PrincessCastlePartButton>(run)];
        ButtonWithIndicator closed = Button<StarrySkyPartButton>(run);

        // Stops a tenth of a second before the period ends, when nothing may have moved yet.
        run.Host.StepSeconds(menu.AnimationPeriod - 0.1f);
        Assert.All(shown, b => Assert.False(b.Animator!.IsInState("Bump")));

        // The wave: the costumes first, the castle a moment later; the closed sky stays still.
        run.Host.StepSeconds(0.1f + (run.Host.FrameDelta * 2f));
        Assert.True(shown[0].Animator!.IsInState("Bump"));
        run.Host.StepSeconds(menu.AnimationDelay + (run.Host.FrameDelta * 2f));
        Assert.True(shown[1].Animator!.IsInState("Bump"));
        Assert.False(closed.Animator!.IsInState("Bump"));

        // A bump cut short by leaving the menu leaves no button grown.
        menu.Close(null, skipAnimation: true, noStackTopRestore: true);
        run.Host.Step();
        Assert.All(shown, b => Assert.Equal(1f, b.Owner.GetComponent<Engine.UI.UiRect>()!.Scale));
    }

    /// <summary>
    /// Returns all marked panels and not just the first, so a mark left on the old skin makes the
    /// comparison fail.
    /// </summary>
    private static HeroSkinType[] Worn(SkinsLayer gallery) => [.. gallery.Panels.Where(p => p.IsEquiped).Select(p => p.SkinType)];

    /// <summary>
    /// The indexes of the lit stars, counted from 0, as in "0 2".
    /// </summary>
    private static string Lit(BonusLevelSelectionLayer sky) =>
        string.Join(' ', Enumerable.Range(0, sky.StarsPanel!.ChildCount).Where(sky.IsStarLit));

    /// <summary>
    /// Inactive buttons are searched too, since a test may ask for one that is hidden, as the
    /// costumes are at the start. With no such button the index throws.
    /// </summary>
    private static T Button<T>(MenuRun run)
        where T : ButtonWithIndicator =>
        run.MainMenu!.MainButtonsContainer!.GetComponentsInChildren<T>(includeInactive: true)[0];

    /// <summary>The castle's level that opens the tower is completed.</summary>
    private static void OpenTower(MenuRun run)
    {
        int opening = run.Castle.LevelNumberOf(WitchTower.UnlockingLevelName);
        // Progress is only ever raised here. If the opening level is the first uncompleted one,
        // one more makes it done; a castle that is further on is left alone.
        if (run.Castle.FirstUncompletedLevel <= opening)
        {
            run.Controller.DebugSetFirstUncompletedLevel(run.Castle, opening + 1);
        }

        ShowMenuAfter(run, run.Castle.FirstUncompletedLevel);
    }

    /// <summary>Sets the castle's progress and shows the main menu again, as coming back to it would.</summary>
    private static void ShowMenuAfter(MenuRun run, int firstUncompleted)
    {
        // Progress is set before the menu closes and opens, so the opening already finds it. Each
        // half gets a frame of its own to take effect.
        run.Controller.DebugSetFirstUncompletedLevel(run.Castle, firstUncompleted);
        MainMenuLayer menu = run.MainMenu!;
        menu.Close(null, skipAnimation: true, noStackTopRestore: true);
        run.Host.Step();
        menu.Open(null, skipAnimation: true);
        run.Host.Step();
    }

    private DevelopmentBuildOptions OpenCheats(MenuRun run)
    {
        DevelopmentOptionsLayer layer = run.Layers.GetLayer<DevelopmentOptionsLayer>()!;
        // Opens the panel directly and not through the menu's development button, which has its
        // own test.
        layer.Open(null, skipAnimation: true);
        run.Host.Step();
        return layer.Owner.GetComponentsInChildren<DevelopmentBuildOptions>()[0];
    }

    /// <summary>
    /// The field holds one run only: a second Launch without disposing the first would leave that
    /// one running, so use Relaunch for it.
    /// </summary>
    private MenuRun Launch() => _run = new MenuRun(_data.Path);

    private MenuRun Relaunch()
    {
        // Must come before the new launch: Dispose resets the state of the process, which would
        // otherwise hit the new run.
        _run?.Dispose();
        return Launch();
    }
}
