/*
 * Shows the castle's secret stars and the bonus levels, and runs the search for a star not yet
 * found. OnCreate fetches the castle and the sky from the game controller and wires the buttons,
 * OnLayerStart fits the node counts to the model, and OnLayerEnable redraws everything. Stars are
 * matched by position: child i of StarsPanel stands for entry i of the castle's StarLevels. Newly
 * found stars are first drawn dark and then lit by the NewStarsAnimation routine, which holds
 * input off until it ends.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.View.Menu;

namespace Quendry.View.Layers;

/// <summary>
/// The sky of stars: one star for each secret star of the castle, lit once found, the ones found since
/// the last look lit one by one; the bonus levels as doors that open with enough stars; a search that
/// names the castle level where the next star hides, once the castle is all but done.
/// </summary>
public class BonusLevelSelectionLayer : MenuStageLayer
{
    /// <summary>
    /// The clip's name serves to look up its length, the state's name below to play it; the two
    /// have to belong to the same animation.
    /// </summary>
    public const string SkyStarClip = "LevelSelectionSkyStar";
    public const string SkyStarState = "Light";
    /// <summary>
    /// Real seconds waited before each star, the first included.
    /// </summary>
    public const float NewStarInterval = 0.4f;

    public SceneObject? FindStarButton;

    public SceneObject? HintButton;

    public SceneObject? BackButton;

    /// <summary>One child per castle star level, in the castle's order.</summary>
    public SceneObject? StarsPanel;

    /// <summary>One bonus level button per bonus level.</summary>
    public SceneObject? LevelsButtons;

    /// <summary>
    /// SetStar writes these two sprite names and IsStarLit compares against the active one, so
    /// changing them while stars are shown makes IsStarLit answer false until the next redraw.
    /// </summary>
    public string? InactiveStar;

    public string? ActiveStar;

    private static readonly Color InactiveColor = new(1f, 1f, 1f, 0.5f);
    private static readonly Color ActiveColor = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Both stay null when there is no game controller, and the methods that need them then return
    /// without doing anything.
    /// </summary>
    private PrincessCastle? _princessCastle;
    private StarrySky? _starrySky;

    /// <summary>The lighting of new stars is running (input is held off meanwhile).</summary>
    public bool IsAnimatingNewStars { get; private set; }

    /// <summary>
    /// Walks the tree and builds a new list at each read, so keep the result in a local when
    /// looping.
    /// </summary>
    public IReadOnlyList<BonusLevelSelectionButton> Buttons =>
        LevelsButtons?.GetComponentsInChildren<BonusLevelSelectionButton>(includeInactive: true).ToList() ?? [];

    /// <summary>Whether the sky's star <paramref name="index"/> is lit (drawn bright).</summary>
    public bool IsStarLit(int index) =>
        StarsPanel is not null && index < StarsPanel.ChildCount && StarsPanel.GetChild(index).GetComponent<UiImage>() is { } image && image.Sprite == ActiveStar && image.Color == ActiveColor;

    /// <summary>
    /// Asks before searching; the search itself runs in OnConfirmFindStar after a yes. In a castle
    /// of 10 levels a first uncompleted level of 9 gets the message, and 10 gets the question.
    /// </summary>
    public void OnFindStarButtonClicked()
    {
        OnUiButtonClicked();
        if (_princessCastle is not { } castle)
        {
            return;
        }

        // With only the last castle level left the search is allowed.
        if (castle.FirstUncompletedLevel < castle.Levels.Length)
        {
            LayersManager?.GetLayer<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang("ShortMessageLayer.CompleteAllLevels"));
            return;
        }

        LayersManager?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(LocalizationService.Lang("PopupWindowLayer.ConfirmFindStar"), OnConfirmFindStar, null, redYesButton: false);
    }

    public void OnConfirmFindStar()
    {
        if (_princessCastle is not { } castle || GameController.Instance is not { } controller)
        {
            return;
        }

        // Level numbers shown to the player start at 1, which leaves 0 free to mean that nothing
        // was found. A hit at index 4 gives 5.
        int number = 0;
        for (int i = 0; i < castle.Levels.Length; i++)
        {
            PrincessCastleLevelInfo level = castle.Levels[i];
            if (level.HasStar && !controller.IsStarCollectedForLevel(level.LevelName) && !controller.IsStarSuggestedForLevel(level.LevelName))
            {
                // Recorded before the window opens, so the next search skips this level and names
                // a later one.
                controller.AddSuggestedStarLevel(level.LevelName);
                number = i + 1;
                break;
            }
        }

        if (number == 0)
        {
            Logger.Error("Next suggested star is not found!");
            return;
        }

        // The new suggestion raises the sum this method checks, so the button may have to go now.
        SetFindStarButton();
        LayersManager?.GetLayer<PopupWindowLayer>()?.ShowNotificationWindow(LocalizationService.Lang("PopupWindowLayer.StarIsOnLevel", number), null);
    }

    public void OnHintButtonClicked()
    {
        // Raising the count is what keeps TryShowTutorial from forcing the hint again.
        GameController.Instance?.IncShowStarsTutotialCount();
        LayersManager?.GetLayer<PopupWindowLayer>()?.ShowNotificationWindow(LocalizationService.Lang("BonusLevelSelectionLayer.Hint"), null);
    }

    /// <summary>The search is offered while some star is neither found nor pointed at.</summary>
    public void SetFindStarButton()
    {
        if (GameController.Instance is { } controller && _princessCastle is { } castle)
        {
            // With 15 stars in all, 12 found and 2 pointed at keep the button, while 12 and 3 hide
            // it.
            FindStarButton?.SetActive(controller.GetCollectedStarsCount() + controller.GetSuggestedStarLevelsCount() < castle.TotalStarsCount);
        }
    }

    public void UpdateLevelsButtons()
    {
        if (_starrySky is not { } sky)
        {
            return;
        }

        IReadOnlyList<BonusLevelSelectionButton> buttons = Buttons;
        // Stops at the shorter of the two lists, so a surplus on either side is left alone.
        for (int i = 0; i < buttons.Count && i < sky.Levels.Length; i++)
        {
            buttons[i].Set(i + 1, sky.Levels[i]);
        }
    }

    public void UpdateSkyStars()
    {
        if (StarsPanel is null || _princessCastle is not { } castle || GameController.Instance is not { } controller)
        {
            return;
        }

        var fresh = new List<Animator>();
        IReadOnlyList<PrincessCastleLevelInfo> levels = castle.StarLevels;
        for (int i = 0; i < StarsPanel.ChildCount && i < levels.Count; i++)
        {
            SceneObject star = StarsPanel.GetChild(i);
            Animator? animator = star.GetComponent<Animator>();
            if (animator is not null)
            {
                // Held off until the star's turn comes in NewStarsAnimation, which enables it
                // again.
                animator.Enabled = false;
            }

            string name = levels[i].LevelName;
            bool isNew = controller.IsStarNewCollected(name);
            // A new star counts as collected but is drawn dark here, so that its lighting can be
            // seen.
            bool lit = controller.IsStarCollectedForLevel(name) && !isNew;
            SetStar(star, lit);
            if (isNew && animator is not null)
            {
                fresh.Add(animator);
            }
        }

        // The help comes at once when nothing is to be lit, otherwise at the end of the routine,
        // so its window doesn't cover the lighting.
        if (fresh.Count == 0)
        {
            TryShowTutorial();
        }
        else
        {
            StartRoutine(NewStarsAnimation(fresh));
        }
    }

    public void InitLevelsButtonsAndStars()
    {
        if (LevelsButtons is not null && _starrySky is { } sky)
        {
            // The first child is the pattern for the others, so the panel needs at least one
            // button in it.
            UiLayout.ClearAndCopyFirstChild(LevelsButtons, sky.Levels.Length);
        }

        if (StarsPanel is null || _princessCastle is not { } castle)
        {
            return;
        }

        // Stars aren't copied as the buttons are: too few are logged and left as they stand, and a
        // surplus is cut from the end. With 18 nodes and 15 star levels the last 3 go.
        int wanted = castle.StarLevels.Count;
        if (StarsPanel.ChildCount < wanted)
        {
            Logger.Error("Need " + (wanted - StarsPanel.ChildCount) + " extra stars in StarsPanel for all star levels");
            return;
        }

        while (StarsPanel.ChildCount > wanted)
        {
            SceneObject extra = StarsPanel.GetChild(StarsPanel.ChildCount - 1);
            // Detaching is what lowers ChildCount and so ends the loop, whenever Destroy takes
            // effect.
            extra.SetParent(null, keepWorldPosition: false);
            extra.Destroy();
        }
    }

    /// <summary>Lights the new stars one by one with a happy note each, input held off, then offers the help once.</summary>
    public IEnumerator NewStarsAnimation(IReadOnlyList<Animator> animators)
    {
        // In an iterator this check runs when the routine takes its first step, not when the
        // method is called.
        ArgumentNullException.ThrowIfNull(animators);
        IsAnimatingNewStars = true;
        Interactable = false;
        foreach (Animator animator in animators)
        {
            yield return Wait.RealSeconds(NewStarInterval);
            animator.Enabled = true;
            animator.Play(SkyStarState);
            SetStar(animator.Owner, true);
            Host.PlaySoundOnce(MainMenuLayer.NoteHappySound);
        }

        // The first animator's clip length stands for all of them, and an empty list waits 0.
        // Three stars take 3 × 0.4 = 1.2 seconds plus one clip.
        float length = animators.Count > 0 ? animators[0].GetClipLength(SkyStarClip) : 0f;
        yield return Wait.RealSeconds(length);
        Interactable = true;
        IsAnimatingNewStars = false;
        TryShowTutorial();
    }

    public void TryShowTutorial()
    {
        // Without a game controller the count is taken as 1, so no help is forced.
        if ((GameController.Instance?.GetShowStarsTutotialCount() ?? 1) <= 0)
        {
            Logger.Info("Show star tutor forced");
            // Goes through the button's handler so that the count rises here as well.
            OnHintButtonClicked();
        }
    }

    protected override void OnCreate()
    {
        _princessCastle = GameController.Instance?.GetPart<PrincessCastle>();
        _starrySky = GameController.Instance?.GetPart<StarrySky>();
        Wire(FindStarButton, OnFindStarButtonClicked);
        Wire(HintButton, OnHintButtonClicked);
        Wire(BackButton, OnBackButton);
    }

    protected override void OnLayerStart() => InitLevelsButtonsAndStars();

    protected override void OnLayerEnable()
    {
        if (_princessCastle is null)
        {
            return;
        }

        SetFindStarButton();
        UpdateLevelsButtons();
        UpdateSkyStars();
        // Has to come after UpdateSkyStars, which asks the controller which stars are new and
        // gathers them for the routine.
        GameController.Instance?.ClearNewCollectedStarsCount();
    }

    /// <summary>
    /// Sets sprite and colour together, because IsStarLit calls a star lit when both match.
    /// </summary>
    private void SetStar(SceneObject star, bool lit)
    {
        if (star.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = lit ? ActiveStar : InactiveStar;
            image.Color = lit ? ActiveColor : InactiveColor;
        }
    }
}
