/*
 * Runs a level and checks what stands between the player and the hero: the bars beside the
 * playfield, held keys, the pause, popup and hint windows, and which presses get through to the
 * level. The level's type and configuration are set on the fixture before Open, while the hero,
 * the control layer and the controller are read after it. Input comes as key or pointer presses
 * through the host or as direct calls to a layer's handlers. Where a window has to open or close,
 * the host is stepped for a while before the result is read.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Triggers;
using Quendry.Services;
using Quendry.Tests.Controllers;
using Quendry.View.Layers;

namespace Quendry.Tests.InLevel;

/// <summary>The level's control layer, the pause and hint windows and the routing of presses, in a running level.</summary>
[Collection(ControllerCollection.Name)]
public sealed class InLevelUiTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// Button texts are compared with English literals, and the service is a shared instance, so
    /// the language is set before each test.
    /// </summary>
    public InLevelUiTests() => LocalizationService.Instance.Language = Language.English;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the player up again on each read and demands exactly the type Hero, so it can be used
    /// only once a level is open.
    /// </summary>
    private Hero Hero => Assert.IsType<Hero>(_game.Level!.Player);

    [Theory]
    [InlineData(1280, 720, PlayfieldBarKind.None, 0f)]
    [InlineData(1440, 720, PlayfieldBarKind.LeftRight, 80f)]
    [InlineData(1024, 768, PlayfieldBarKind.TopBottom, 120f)]
    [InlineData(1920, 1080, PlayfieldBarKind.None, 0f)]
    public void TheBarsCoverWhatTheScreenShowsBeyondThePlayfield(int width, int height, PlayfieldBarKind kind, float size)
    {
        _game.Open();
        Resize(width, height);

        UiLevelControlLayer layer = _game.ControlLayer;
        Assert.Equal(kind, layer.Bars.Kind);
        // Size is not in screen pixels in every row. At 1024 by 768 the playfield is 576 pixels
        // high and leaves 96 for each bar, while Size is 120, which is 96 / 0.8 with 0.8 = 1024 /
        // 1280.
        Assert.Equal(size, layer.Bars.Size, 1);
        Assert.Equal(kind != PlayfieldBarKind.None, layer.SceneBoundary1!.Owner.ActiveSelf);
        Assert.Equal(kind != PlayfieldBarKind.None, layer.SceneBoundary2!.Owner.ActiveSelf);
        if (kind == PlayfieldBarKind.None)
        {
            return;
        }

        // The bars leave exactly the 20 by 11.25 units of the playfield between them.
        ScreenRect first = layer.SceneBoundary1.GetScreenRect();
        ScreenRect second = layer.SceneBoundary2.GetScreenRect();
        // Pixels per world unit come from the axis the playfield fills: 720 / 11.25 = 64 with bars
        // at the sides, 1024 / 20 = 51.2 with bars above and below.
        float unit = kind == PlayfieldBarKind.LeftRight ? height / 11.25f : width / 20f;
        if (kind == PlayfieldBarKind.LeftRight)
        {
            // The outer edges must meet the screen's edges, and the gap between the bars must be
            // 20 * 64 = 1280 pixels.
            Assert.Equal((0f, width), (first.X, second.X + second.Width));
            Assert.Equal(20f * unit, second.X - (first.X + first.Width), 1);
        }
        else
        {
            Assert.Equal((0f, height), (first.Y, second.Y + second.Height));
            Assert.Equal(11.25f * unit, second.Y - (first.Y + first.Height), 1);
        }
    }

    [Fact]
    public void ResizingTheWindowLaysTheBarsOutAgain()
    {
        _game.Open();
        UiLevelControlLayer layer = _game.ControlLayer;
        var seen = new List<PlayfieldBarKind>();
        // The sequence ends on the size it began with, so bars that were shown in between must be
        // hidden again.
        foreach ((int w, int h) in new[] { (1280, 720), (1440, 720), (1024, 768), (1280, 720) })
        {
            Resize(w, h);
            seen.Add(layer.Bars.Kind);
        }

        Assert.Equal([PlayfieldBarKind.None, PlayfieldBarKind.LeftRight, PlayfieldBarKind.TopBottom, PlayfieldBarKind.None], seen);
        Assert.False(layer.SceneBoundary1!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("Left+ Right+ Right-", -1)]
    [InlineData("Right+ Left+ Left-", 1)]
    [InlineData("Left+ Right+ Left- Right-", 0)]
    [InlineData("Right+", 1)]
    public void HeldLeftAndRightTurnTheHeroWhenOneIsReleased(string keys, int movement)
    {
        _game.Open();
        foreach (string step in keys.Split(' '))
        {
            // A step such as "Left+" is the key's name followed by one sign, plus for press and
            // minus for release.
            Keys key = step[..^1] == "Left" ? KeyboardPlayerController.LeftKey : KeyboardPlayerController.RightKey;
            if (step[^1] == '+')
            {
                _game.Host.Press(key);
            }
            else
            {
                _game.Host.Release(key);
            }

            // Each change gets its own step, so the game sees the presses and releases in the
            // order written.
            _game.Host.Step();
        }

        // When the later key is let go, the one still held takes over: in "Left+ Right+ Right-"
        // the hero ends up going left. Only releasing both gives 0.
        Assert.Equal(movement, Hero.MovementX);
    }

    [Fact]
    public void ControlsHeldWhileTheCharacterChangesStopTheOldOneAndDriveTheNewOne()
    {
        _game.Open();
        _game.Host.StepSeconds(0.3f);
        Hero hero = Hero;
        Player ghost = _game.Level!.GetPlayer(PlayerType.HeroGhost)!;
        ghost.Owner.SetActive(true);
        _game.Host.Press(KeyboardPlayerController.RightKey);
        _game.Host.Step();
        Assert.Equal(1, hero.MovementX);

        // No step follows before the checks, so assigning the player must itself stop the old
        // character, pass the held direction to the new one and rebind the strip.
        _game.ControlLayer.Player = ghost;

        Assert.Equal(0, hero.MovementX);
        Assert.Equal(1, ghost.MovementX);
        Assert.Same(ghost.Inventory, _game.ControlLayer.UiInventory!.Inventory);

        // With the controls locked a new character is bound but not driven.
        _game.ControlLayer.Player = null;
        _game.ControlLayer.PlayerControlEnabled = false;
        _game.ControlLayer.Player = hero;
        // The right key is still down here, so the 0 comes from the lock and not from missing
        // input.
        Assert.Equal(0, hero.MovementX);
    }

    [Fact]
    public void ThePauseWindowPausesAndStopsTheKeysUntilItIsResumed()
    {
        _game.Open();
        _game.Host.Press(KeyboardPlayerController.RightKey);
        _game.Host.Step();
        Assert.Equal(1, Hero.MovementX);

        PressBack();

        LevelPauseLayer pause = UiLayersManager.Get<LevelPauseLayer>()!;
        Assert.True(pause.Active);
        Assert.True(_game.Controller!.Pause);
        Assert.False(_game.ControlLayer.Interactable);
        // The key is still held, so opening the window must stop the hero without waiting for a
        // release.
        Assert.Equal(0, Hero.MovementX);
        Assert.True(pause.Blackout!.RaycastTarget);
        // A level without bats shows a plain "0", not "0/0".
        Assert.Equal("0", pause.BatProgessText!.Text);

        // The same key closes the window again.
        PressBack();

        Assert.False(pause.Active);
        Assert.False(_game.Controller.Pause);
        // The right key was never released, so resuming has to pick the held direction up again
        // without a new press.
        Assert.Equal(1, Hero.MovementX);
    }

    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(5, 2, "2/5")]
    public void ThePauseWindowCountsTheLevelsBats(int total, int collected, string text)
    {
        _game.Open();
        // The counts must be in place before the click, because the text is read right after it
        // with no step in between.
        _game.Level!.IncTotalBatCount(total);
        _game.Level.IncCollectedBatCount(collected);

        _game.ControlLayer.OnPauseButtonClick();

        Assert.Equal(text, UiLayersManager.Get<LevelPauseLayer>()!.BatProgessText!.Text);
    }

    [Fact]
    public void ThePauseLevelIsPlayedUnderItsOpenWindow()
    {
        // The type must be chosen before Open, which creates the level.
        _game.LevelType = typeof(PauseLevel);
        _game.Open();
        var level = (PauseLevel)_game.Level!;
        var states = new List<bool>();
        // The handler is attached before the click, so the list holds each change from the first
        // opening on.
        level.PauseStateChangedEvent.Add(states.Add);

        _game.ControlLayer.OnPauseButtonClick();
        _game.Host.StepSeconds(0.5f);
        _game.Host.Press(KeyboardPlayerController.RightKey);
        _game.Host.StepSeconds(0.5f);

        LevelPauseLayer pause = UiLayersManager.Get<LevelPauseLayer>()!;
        Assert.True(pause.Active);
        Assert.False(_game.Controller!.Pause);
        Assert.True(_game.ControlLayer.Interactable);
        Assert.Equal(1, Hero.MovementX);
        // Here the open window leaves the game running: the position shows that the hero really
        // walks, beyond the movement value being set.
        Assert.True(Hero.Transform.Position.X > 4f);
        // The backdrop must let presses through, unlike in an ordinary level, where it catches
        // them.
        Assert.False(pause.Blackout!.RaycastTarget);
        Assert.Equal([true], states);

        pause.OnBackButton();
        _game.Host.StepSeconds(0.5f);
        Assert.Equal([true, false], states);
        Assert.False(_game.Controller.Pause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRemoveAdsLevelsPauseWindowShowsItsButtonWhichFiresAndCloses(bool removeAdsLevel)
    {
        _game.LevelType = removeAdsLevel ? typeof(RemoveAdsLevel) : typeof(LevelBase);
        _game.Open();
        // In an ordinary level the cast below yields null, no handler is attached and the count
        // stays 0.
        int removed = 0;
        (_game.Level as RemoveAdsLevel)?.AdsRemovedEvent.Add(() => removed++);
        LevelPauseLayer pause = UiLayersManager.Get<LevelPauseLayer>()!;

        _game.ControlLayer.OnPauseButtonClick();
        _game.Host.StepSeconds(0.5f);
        // An ordinary level shows only the ad-disabled image. The remove-ads level shows the
        // button and the ad-free image instead.
        Assert.Equal(
            (removeAdsLevel, removeAdsLevel, false, !removeAdsLevel),
            (pause.DisableAdButton!.ActiveSelf, pause.AdFreeImage!.ActiveSelf, pause.AdEnabledImage!.ActiveSelf, pause.AdDisabledImage!.ActiveSelf));

        // The handler is called directly in both rows, even where the button is hidden; in the
        // ordinary level it must change nothing, so the window stays open and the game paused.
        pause.OnDisableAdsButtonClick();
        _game.Host.StepSeconds(0.5f);
        Assert.Equal(removeAdsLevel ? 1 : 0, removed);
        Assert.Equal(!removeAdsLevel, pause.Active);
        Assert.Equal(!removeAdsLevel, _game.Controller!.Pause);
    }

    [Theory]
    [InlineData("popup", false)]
    [InlineData("pause", false)]
    [InlineData("pause in the pause level", true)]
    [InlineData("nothing", true)]
    [InlineData("pause window in the pause level", false)]
    public void APressOnTheInterfaceNeverReachesTheTapTargetUnderIt(string over, bool reaches)
    {
        // The suffix matches two rows, "pause in the pause level" and "pause window in the pause
        // level"; the others use an ordinary level.
        _game.LevelType = over.EndsWith("in the pause level", StringComparison.Ordinal) ? typeof(PauseLevel) : typeof(LevelBase);
        // Filled by the callback below, so it stays null until the game has been opened.
        TapTrigger? tap = null;
        _game.ConfigureLevel = level =>
        {
            // A tap target across the room, under the windows and beside them.
            var obj = new SceneObject("Target");
            obj.SetParent(level.Owner, keepWorldPosition: false);
            obj.Transform.Position = new Vector2(10f, 5f);
            // Around (10, 5) this covers x from 2 to 18 and y from 2 to 8, so both points pressed
            // below lie on the target. A press that fails to reach it was stopped by the
            // interface.
            obj.AddComponent(new BoxCollider { Size = new Vector2(16f, 6f), IsTrigger = true });
            tap = obj.AddComponent<TapTrigger>();
        };
        _game.Open();
        switch (over)
        {
            case "nothing":
                break;
            case "popup":
                UiLayersManager.Get<PopupWindowLayer>()!.ShowNotificationWindow("Over the target", null);
                break;
            // Takes all three rows that begin with "pause".
            default:
                _game.ControlLayer.OnPauseButtonClick();
                break;
        }

        _game.Host.StepSeconds(0.5f);

        // Beside the windows, on their backdrop; or on the pause window itself.
        Vector2 world = over == "pause window in the pause level" ? new Vector2(10f, 5f) : new Vector2(16f, 5f);
        // The camera turns the world point into the screen position a pointer would have, so the
        // press passes through the same routing as a real one.
        Vector2 screen = _game.Controller!.CameraController!.Camera!.WorldToScreen(world);
        _game.Host.PointerDown(0, screen);
        _game.Host.Step(2);

        Assert.Equal(reaches, tap!.IsActive);
        _game.Host.PointerUp(0);
        _game.Host.Step();
        // Holds in every row: a target that was pressed must let go on release, and one that was
        // not must not switch on late.
        Assert.False(tap.IsActive);
    }

    [Fact]
    public void DecliningTheQuestionOnlyResumesAndAcceptingItIsTheHintReceived()
    {
        _game.LevelType = typeof(WhereIsTheQuestionLevel);
        _game.Open();
        var level = (WhereIsTheQuestionLevel)_game.Level!;
        int received = 0;
        level.HintReceivedEvent.Add(() => received++);
        PopupWindowLayer popup = UiLayersManager.Get<PopupWindowLayer>()!;

        level.OnHintButtonClicked();
        Assert.True(_game.Controller!.Pause);
        // The level asks its own question in the popup instead of opening the hint window.
        Assert.Equal(LocalizationService.Lang(WhereIsTheQuestionLevel.ConfirmHintKey), popup.MessageText!.Text);
        popup.OnNoButtonClick();
        _game.Host.StepSeconds(0.5f);
        // Declining must not raise the event; the same question can then be asked again, as the
        // second half does.
        Assert.Equal(0, received);
        Assert.False(_game.Controller.Pause);

        level.OnHintButtonClicked();
        popup.OnYesButtonClick();
        _game.Host.StepSeconds(0.5f);
        Assert.Equal(1, received);
        Assert.False(_game.Controller.Pause);
        // Accepting raises the level's event only: no hint is counted as opened, and the hint
        // window stays closed.
        Assert.Equal(0, _game.Controller.GetHintOpenedForLevel(level.Name));
        Assert.False(UiLayersManager.Get<HintWindowLayer>()!.Active);
    }

    [Theory]
    [InlineData(3, 2, "2/3", true, false, "Next hint")]
    [InlineData(3, 3, "3/3", true, false, "Skip level")]
    [InlineData(3, 1, "1/3", false, false, "Next hint")]
    [InlineData(1, 1, "", false, false, "Skip level")]
    public void TheHintWindowOpensOnTheNewestHint(int hints, int opened, string page, bool left, bool right, string button)
    {
        _game.ConfigureLevel = level => level.HintNumber = hints;
        _game.Open();
        // Stored under the level's name before the button is clicked, because the window picks its
        // page from this count when it opens.
        _game.Controller!.GameData.SetHintOpenedForLevel(opened, "FiveChests");

        _game.Level!.OnHintButtonClicked();
        HintWindowLayer window = UiLayersManager.Get<HintWindowLayer>()!;

        string header = LocalizationService.Lang("HintWindowLayer.Header");
        Assert.True(window.Active);
        // With a single hint there is nothing to page through, so the header stands without a page
        // number.
        Assert.Equal(page.Length == 0 ? header : header + " " + page, window.HeaderText!.Text);
        // The window starts on the newest opened hint, so the right arrow is hidden even in the
        // row 3, 2 where a third hint exists. The left one shows when an earlier page can be
        // reached.
        Assert.Equal((left, right), (window.LeftButton!.ActiveSelf, window.RightButton!.ActiveSelf));
        Assert.Equal(button, window.ButtonText!.Text);
        Assert.Equal(button == "Skip level", window.CurrentActionIsSkip);
        // The first hint's key has no number, later ones append theirs: opened = 2 gives
        // "Hint.FiveChests.2".
        string key = opened == 1 || hints == 1 ? "Hint.FiveChests" : "Hint.FiveChests." + opened.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(LocalizationService.Lang(key), window.HintText!.Text);
    }

    [Fact]
    public void TheMainButtonOpensTheNextHintThenSkipsTheLevel()
    {
        _game.ConfigureLevel = level => level.HintNumber = 3;
        // Skipping must have a level to go to, so the next one is registered before the game
        // opens.
        _game.RegisterLevel("Scenes/Levels/PrincessCastle/PushTheDoor.tmx");
        _game.Open();
        var viewed = new List<int>();
        _game.Controller!.HintViewed.Add((_, n) => viewed.Add(n));
        // Two of three hints count as opened, so the window starts on page 2 and one hint is left
        // to reveal.
        _game.Controller.GameData.SetHintOpenedForLevel(2, "FiveChests");
        _game.Controller.DebugSetFirstUncompletedLevel(_game.Controller.GetPart<Quendry.Model.Parts.PrincessCastle>()!, 3);
        _game.Level!.OnHintButtonClicked();
        HintWindowLayer window = UiLayersManager.Get<HintWindowLayer>()!;

        window.OnLeftButton();
        Assert.Equal(1, window.CurrentHint);
        Assert.True(window.RightButton!.ActiveSelf);
        // From page 1 the button goes straight to hint 3: it opens the next unopened hint, not the
        // next page. That is why only 3 is reported as viewed.
        window.OnButton();
        Assert.Equal(3, window.CurrentHint);
        Assert.True(window.CurrentActionIsSkip);
        Assert.Equal([3], viewed);

        var finished = new List<LeaveLevelReason>();
        _game.Controller.LevelFinished.Add((_, reason) => finished.Add(reason));
        // On the last hint the same button skips the level, so this second call has a different
        // effect from the first.
        window.OnButton();
        _game.Host.StepSeconds(2f);
        Assert.Equal([LeaveLevelReason.Skip], finished);
        Assert.Equal("PushTheDoor", _game.Controller.CurrentLevel!.Name);
        Assert.False(window.Active);
        Assert.False(_game.Controller.Pause);
    }

    [Fact]
    public void AHintPageOutOfRangeIsLoggedAndTheFirstIsShown()
    {
        _game.ConfigureLevel = level => level.HintNumber = 2;
        _game.Open();
        _game.Controller!.GameData.SetHintOpenedForLevel(2, "FiveChests");
        _game.Level!.OnHintButtonClicked();
        HintWindowLayer window = UiLayersManager.Get<HintWindowLayer>()!;
        using LogCapture log = Logger.Capture();

        // Both hints are open and page 2 is showing, so the right arrow is hidden. Calling its
        // handler directly asks for page 3, and the window falls back to page 1 instead of staying
        // on 2.
        window.OnRightButton();

        Assert.True(log.Contains(LogLevel.Error, "Invalid hint number for level FiveChests : 3"));
        Assert.Equal(1, window.CurrentHint);
    }

    /// <summary>Escape, then half a second for the window to open or close.</summary>
    private void PressBack()
    {
        _game.Host.Press(Keys.Escape);
        // The step between press and release lets the game see the key down; without it the press
        // could pass unnoticed.
        _game.Host.Step();
        _game.Host.Release(Keys.Escape);
        _game.Host.StepSeconds(0.5f);
    }

    private void Resize(int width, int height)
    {
        // The interface and the camera each hold a screen size, and both must get the same one, or
        // the bars and the view would be worked out for different screens. The layout is read only
        // after the steps that follow.
        UiRegistry.Of(_game.Host.World).SetScreenSize(new Vector2(width, height));
        _game.Controller!.CameraController!.Camera!.ScreenSize = new Point(width, height);
        _game.Host.Step(2);
    }
}
