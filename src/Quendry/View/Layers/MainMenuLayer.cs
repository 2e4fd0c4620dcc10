using System.Collections;
using Quendry.Controllers;
using Quendry.Engine.Animation;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Services;
using Quendry.View.Buttons;
using Quendry.View.Buttons.GameParts;
using Quendry.View.Menu;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.View.Layers;

/// <summary>
/// The bottom of the stack outside levels: the part buttons, the options gear, the rating button and
/// the tower clock. It also holds the two cross-level puzzles' flags, which the gear and midnight
/// levels read when they are created: after the gear level the gear can be picked out of the menu
/// instead of opening the options, and during the clock level seven turns of the clock make midnight.
/// Both live for the run only.
/// </summary>
public class MainMenuLayer : MenuStageLayer, IMainMenuFlags
{
    public const string NoteHappySound = "note_happy";

    /// <summary>Holds the part buttons.</summary>
    public SceneObject? MainButtonsContainer;

    public SceneObject? OptionsButton;

    /// <summary>Shown instead of the gear once it has been picked.</summary>
    public SceneObject? PickedOptionsButton;

    public SceneObject? RateButton;

    public TowerClock? TowerClock;

    /// <summary>Opens the development panel; there only in development builds.</summary>
    public SceneObject? DevelopmentButton;

    public NewGamesPromotionPopButton? NewGamesPromotionPopButton;

    /// <summary>The gap between two main buttons, in canvas units.</summary>
    public float MainButtonsSpacing = 16f;

    /// <summary>Pause between two waves of button bumps, in seconds.</summary>
    public float AnimationPeriod = 7f;

    /// <summary>Delay between the bumps of two buttons in one wave, in seconds.</summary>
    public float AnimationDelay = 0.05f;

    private bool _isPickableGear;
    private bool _isGearPicked;
    private bool _isMidnightLevel;
    private GameController? _controller;
    private Action<LevelBase>? _onLevelStarted;
    private Action<LevelBase, LeaveLevelReason>? _onLevelFinished;

    public bool IsMidnight { get; set; }

    public bool IsGearPicked
    {
        get => _isGearPicked;
        set
        {
            _isGearPicked = value;
            OptionsButton?.SetActive(!value);
            if (value)
            {
                PickedOptionsButton?.SetActive(true);
                Host.PlaySoundOnce(NoteHappySound);
            }
        }
    }

    /// <summary>The gear is there to be picked: the last started level was the gear level, and it had no gear.</summary>
    public bool IsPickableGear => _isPickableGear;

    public bool IsMidnightLevel => _isMidnightLevel;

    public void OnOptionsButtonClick()
    {
        if (_isPickableGear)
        {
            IsGearPicked = true;
            return;
        }

        LayersManager?.GetLayer<OptionsLayer>()?.Open();
    }

    public void OnRateButtonClick() => GameController.Instance?.TryRateApplication();

    public void OnTowerClockButtonClick()
    {
        if (!_isMidnightLevel || IsMidnight || TowerClock is null)
        {
            return;
        }

        TowerClock.RotateArrows();
        IsMidnight = TowerClock.IsMidnight();
        Host.PlaySoundOnce(IsMidnight ? NoteHappySound : "button");
    }

    public void ResetTowerClock()
    {
        TowerClock?.Reset();
        IsMidnight = false;
    }

    /// <summary>The back key asks before quitting; Yes quits.</summary>
    public override void OnBackButton()
    {
        string text = LocalizationService.Lang("PopupWindowLayer.ConfirmExit");
        LayersManager?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(text, static () => EngineApplication.Current.Quit(), null, redYesButton: true);
    }

    /// <summary>The main menu's own clicks carry their sound; the back key's question needs none.</summary>
    public override void OnUiButtonClicked()
    {
    }

    /// <summary>What the level's start means for the two puzzles: the gear offered after the gear level, the clock enabled only for the clock level.</summary>
    public void OnLevelStarted(LevelBase level)
    {
        _isPickableGear = level is FindTheGearLevel && !_isGearPicked;
        IsGearPicked = false;
        _isMidnightLevel = level is MidnightRatLevel;
        if (TowerClock is not null)
        {
            TowerClock.ButtonEnabled = _isMidnightLevel;
        }
    }

    public void OnLevelFinished(LeaveLevelReason reason)
    {
        if (LeaveLevelReasons.IsComplete(reason))
        {
            ResetTowerClock();
        }
    }

    protected override void OnCreate()
    {
        Sources.MainMenu = this;
        _controller = GameController.Instance;
        _onLevelStarted = OnLevelStarted;
        _onLevelFinished = (_, reason) => OnLevelFinished(reason);
        _controller?.LevelStarted.Add(_onLevelStarted);
        _controller?.LevelFinished.Add(_onLevelFinished);
        WireButton(OptionsButton, OnOptionsButtonClick);
        WireButton(PickedOptionsButton, OnOptionsButtonClick);
        WireButton(RateButton, OnRateButtonClick);
        WireButton(DevelopmentButton, () => LayersManager?.GetLayer<DevelopmentOptionsLayer>()?.Open());
        TowerClock?.Button?.OnClick.Add(OnTowerClockButtonClick);
        if (TowerClock is not null)
        {
            TowerClock.ButtonEnabled = false;
        }

        IsGearPicked = false;
        PickedOptionsButton?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onLevelStarted is not null)
        {
            _controller?.LevelStarted.Remove(_onLevelStarted);
        }

        if (_onLevelFinished is not null)
        {
            _controller?.LevelFinished.Remove(_onLevelFinished);
        }

        if (ReferenceEquals(Sources.MainMenu, this))
        {
            Sources.MainMenu = new StandaloneMainMenuFlags();
        }
    }

    protected override void OnLayerEnable()
    {
        NewGamesPromotionPopButton?.OnLayerEnabled();
        if (MainButtonsContainer is null)
        {
            return;
        }

        foreach (ButtonWithIndicator button in MainButtonsContainer.GetComponentsInChildren<ButtonWithIndicator>(includeInactive: true))
        {
            button.Set();
        }

        ArrangeMainButtons();
        StartRoutine(BumpButtons());
    }

    /// <summary>Stands the shown buttons side by side in their sibling order, centred: a hidden one leaves no gap.</summary>
    public void ArrangeMainButtons()
    {
        if (MainButtonsContainer is null)
        {
            return;
        }

        var shown = new List<UiRect>();
        for (int i = 0; i < MainButtonsContainer.ChildCount; i++)
        {
            SceneObject child = MainButtonsContainer.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<ButtonWithIndicator>() is not null && child.GetComponent<UiRect>() is { } rect)
            {
                shown.Add(rect);
            }
        }

        for (int i = 0; i < shown.Count; i++)
        {
            float step = shown[i].SizeDelta.X + MainButtonsSpacing;
            shown[i].AnchoredPosition = new Microsoft.Xna.Framework.Vector2((i - ((shown.Count - 1) / 2f)) * step, 0f);
        }
    }

    /// <summary>The shown buttons (a closed part's left out) bump one after another, a wave every <see cref="AnimationPeriod"/> seconds, while the menu shows.</summary>
    private IEnumerator BumpButtons()
    {
        var animators = new List<Animator>();
        foreach (ButtonWithIndicator button in MainButtonsContainer!.GetComponentsInChildren<ButtonWithIndicator>(includeInactive: false))
        {
            if (button.Animator is { } animator && button is not IGamePartButton { IsUnlocked: false })
            {
                animators.Add(animator);
            }
        }

        while (animators.Count > 0)
        {
            yield return Wait.RealSeconds(AnimationPeriod);
            foreach (Animator animator in animators)
            {
                animator.SetTrigger(ButtonWithIndicator.BumpTrigger);
                yield return Wait.RealSeconds(AnimationDelay);
            }
        }
    }

    protected override void OnLayerDisable()
    {
        // The picked gear shows only on the menu itself; leaving it puts the gear "in hand".
        PickedOptionsButton?.SetActive(false);
    }

    private void WireButton(SceneObject? obj, Action handler)
    {
        if (obj?.GetComponent<UiButton>() is { } button)
        {
            button.OnClick.Add(() =>
            {
                Host.PlaySoundOnce(UiClickSound);
                handler();
            });
        }
    }
}
