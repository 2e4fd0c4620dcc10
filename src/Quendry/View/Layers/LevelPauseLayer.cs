using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Levels;

namespace Quendry.View.Layers;

/// <summary>
/// The pause window: resume, restart and leave the level, the level's bat count. It pauses the game
/// while it is open, except in a <see cref="PauseLevel"/>, whose puzzle is played with the window open:
/// there the game runs on, the level stays playable under the window (the backdrop lets taps through)
/// and the level hears the window open and close. Leaving or restarting does not close the window:
/// the loading curtain covers it and its closing removes the popups.
/// </summary>
public class LevelPauseLayer : UiLayerBase
{
    public UiImage? Blackout;

    public UiText? BatProgessText;

    /// <summary>The extra button that only the remove-ads puzzle level shows.</summary>
    public SceneObject? DisableAdButton;

    public SceneObject? AdFreeImage;

    public SceneObject? AdEnabledImage;

    public SceneObject? AdDisabledImage;

    public SceneObject? ResumeButton;

    public SceneObject? RestartButton;

    public SceneObject? MainMenuButton;

    public override UiLayerType Type => UiLayerType.Popup;

    /// <summary>The level whose puzzle is played through this window, when the current level is one.</summary>
    private static PauseLevel? CurrentPauseLevel => GameController.Instance?.CurrentLevel as PauseLevel;

    public override void SetActive(bool value, bool skipAnimation, Action? onAnimationEnd, out float nextLayerEnterOffset)
    {
        if (value)
        {
            OnShow();
        }

        base.SetActive(value, skipAnimation, onAnimationEnd, out nextLayerEnterOffset);
        if (value && CurrentPauseLevel is not null && LayersManager?.Stack.Skip(1).FirstOrDefault() is UiLevelControlLayer controls)
        {
            // The level stays playable under the window.
            controls.Interactable = true;
        }
    }

    public void OnMainMenuButtonClick() => GameController.Instance?.CloseCurrentLevel();

    public void OnRestartButtonClick() => GameController.Instance?.RestartLevel(byUser: true);

    /// <summary>The remove-ads puzzle's button: its level hears it, then the window closes as by the back key.</summary>
    public virtual void OnDisableAdsButtonClick()
    {
        if (GameController.Instance?.CurrentLevel is RemoveAdsLevel level)
        {
            level.EmitAdsRemoved();
            OnBackButton();
        }
    }

    /// <summary>Resumes the level once the window has closed.</summary>
    public override void OnBackButton() => Close(
        () =>
        {
            if (CurrentPauseLevel is { } pauseLevel)
            {
                pauseLevel.EmitPauseStateChangedEvent(false);
            }
            else if (GameController.Instance is { } controller)
            {
                controller.Pause = false;
            }
        },
        false,
        false);

    protected override void OnCreate()
    {
        Wire(ResumeButton, OnBackButton);
        Wire(RestartButton, OnRestartButtonClick);
        Wire(MainMenuButton, OnMainMenuButtonClick);
        Wire(DisableAdButton, OnDisableAdsButtonClick);
    }

    private void OnShow()
    {
        GameController? controller = GameController.Instance;
        if (controller?.CurrentLevel is not { } level)
        {
            return;
        }

        bool isPauseLevel = level is PauseLevel;
        if (Blackout is not null)
        {
            Blackout.RaycastTarget = !isPauseLevel;
        }

        SetPuzzleButton();
        if (BatProgessText is not null)
        {
            BatProgessText.Text = level.TotalBatCount != 0
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level.CollectedBatCount, level.TotalBatCount)
                : "0";
        }

        if (level is PauseLevel pauseLevel)
        {
            pauseLevel.EmitPauseStateChangedEvent(true);
        }
        else
        {
            controller.Pause = true;
        }
    }

    /// <summary>The puzzle button shows only in the remove-ads level; its state icons say which level this is.</summary>
    protected virtual void SetPuzzleButton()
    {
        bool puzzle = GameController.Instance?.CurrentLevel is RemoveAdsLevel;
        DisableAdButton?.SetActive(puzzle);
        AdFreeImage?.SetActive(puzzle);
        AdEnabledImage?.SetActive(false);
        AdDisabledImage?.SetActive(!puzzle);
    }
}
