using System.Collections;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.View.Layers;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.View.Menu;

/// <summary>
/// The plain start menu of the menu scene: the levels of a part that are in the build, each marked
/// done, open or locked by the progress. Up and Down move the choice, Enter or Space (or a click)
/// starts an open level through the game controller, Escape asks before quitting. While a popup or a
/// loading curtain is in front the menu takes no keys. It stands in for the main menu and its level
/// pages until they exist.
/// </summary>
public class StartMenu : Component
{
    /// <summary>The rows, in level order.</summary>
    public List<StartMenuRow> Rows = [];

    /// <summary>How many rows show at once (0: all); the window follows the choice.</summary>
    public int VisibleRows;

    /// <summary>Where the first shown row's top sits in the panel, and the distance from one row to the next.</summary>
    public float FirstRowTop;

    public float RowStep;

    private GameController? _controller;
    private IGamePart? _part;
    private Action<Language>? _onLanguageChanged;
    private Action? _onProgressReset;
    private bool _isStarting;

    /// <summary>The index of the chosen row, or -1 when there are none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The index of the first row shown.</summary>
    public int FirstShown { get; private set; }

    /// <summary>The part whose levels are listed: the castle.</summary>
    public IGamePart? Part => _part;

    /// <summary>A level's mark: done below the first uncompleted level, open when the part says it is available, else locked.</summary>
    public static StartMenuLevelState StateOf(IGamePart part, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (levelNumber < part.FirstUncompletedLevel)
        {
            return StartMenuLevelState.Done;
        }

        return part.IsLevelAvailable(levelNumber) ? StartMenuLevelState.Open : StartMenuLevelState.Locked;
    }

    /// <summary>Reads the marks from the progress again and keeps the choice where it was (or on the level to play next).</summary>
    public void Refresh()
    {
        if (Rows.Count == 0)
        {
            Selected = -1;
            return;
        }

        if (Selected < 0 || Selected >= Rows.Count)
        {
            Selected = DefaultSelection();
        }

        ShowRows();
    }

    /// <summary>Moves the choice by <paramref name="delta"/> rows, stopping at the ends.</summary>
    public void Move(int delta)
    {
        if (Rows.Count == 0)
        {
            return;
        }

        int next = Math.Clamp(Selected + delta, 0, Rows.Count - 1);
        if (next != Selected)
        {
            Selected = next;
            ShowRows();
        }
    }

    /// <summary>Starts the level of the row when it is open or done; a locked one only says what opens it.</summary>
    public void Choose(int index)
    {
        if (_isStarting || index < 0 || index >= Rows.Count || _controller is not { } controller || Part is not { } part)
        {
            return;
        }

        Selected = index;
        StartMenuRow row = Rows[index];
        StartMenuLevelState state = StateOf(part, row.LevelNumber);
        ShowRows();
        if (state == StartMenuLevelState.Locked)
        {
            UiLayersManager.Instance?.GetLayer<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang("StartMenu.LockedMessage", row.LevelNumber - 1));
            return;
        }

        int buildIndex = LiveWorld.Scenes.IndexOf(row.ScenePath);
        if (buildIndex < 0)
        {
            Logger.Error("StartMenu: the scene " + row.ScenePath + " is not in the scene list");
            return;
        }

        _isStarting = true;
        PlayClick();

        // Through the castle's selection, as the level selection will lead there, so that leaving the level returns to it.
        if (UiLayersManager.Instance?.GetLayer(part.LevelSelectionLayer) is { Active: false } selection)
        {
            selection.Open(null, skipAnimation: true);
        }

        controller.LoadSelectedLevel(buildIndex);
    }

    /// <summary>The back key: the exit question, whose Yes quits the program.</summary>
    public void AskToQuit()
    {
        string text = LocalizationService.Lang("PopupWindowLayer.ConfirmExit");
        UiLayersManager.Instance?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(text, Quit, null, redYesButton: true);
    }

    protected override void OnCreate()
    {
        _controller = GameController.Instance;
        _part = _controller?.GetPart<PrincessCastle>();
        for (int i = 0; i < Rows.Count; i++)
        {
            int index = i;
            Rows[i].Button?.OnClick.Add(() => OnRowClicked(index));
        }
    }

    protected override void OnEnable()
    {
        _isStarting = false;
        Refresh();
        _onLanguageChanged ??= _ => ShowRows();
        LocalizationService.Instance.LanguageChanged.Add(_onLanguageChanged);
        _onProgressReset ??= Refresh;
        _controller?.AfterProgressReset.Add(_onProgressReset);
    }

    protected override void OnDisable()
    {
        if (_onLanguageChanged is not null)
        {
            LocalizationService.Instance.LanguageChanged.Remove(_onLanguageChanged);
        }

        if (_onProgressReset is not null)
        {
            _controller?.AfterProgressReset.Remove(_onProgressReset);
        }
    }

    protected override void OnUpdate()
    {
        if (_isStarting || IsCovered())
        {
            return;
        }

        InputState input = LiveWorld.Input;
        if (input.IsBackPressed)
        {
            // Asked once this frame's updates are over, so that the layer manager, which answers the
            // back key of the layer in front, cannot take this press for the new question.
            StartRoutine(AskToQuitAtEndOfFrame());
        }
        else if (input.WasPressed(Keys.Up))
        {
            Move(-1);
        }
        else if (input.WasPressed(Keys.Down))
        {
            Move(1);
        }
        else if (input.WasPressed(Keys.Space) || (input.WasPressed(Keys.Enter) && !IsAltDown(input)))
        {
            // Alt+Enter is the window's full-screen key, not a choice.
            Choose(Selected);
        }
    }

    private IEnumerator AskToQuitAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        AskToQuit();
    }

    private static bool IsAltDown(InputState input) => input.IsKeyDown(Keys.LeftAlt) || input.IsKeyDown(Keys.RightAlt);

    private static void Quit() => EngineApplication.Current.Quit();

    private static void PlayClick() => UiLayersManager.Instance?.Host.PlaySoundOnce(UiLayerBase.UiClickSound);

    /// <summary>
    /// A popup or a curtain is in front: keys and clicks are theirs. The menu-scene layers of the stack
    /// (the main menu and the selections) stand for this menu and draw nothing, so they do not cover it.
    /// </summary>
    private bool IsCovered()
    {
        if (_controller?.IsLevelLoadingCurtainActive == true)
        {
            return true;
        }

        return UiLayersManager.Instance is { } manager
            && (manager.TopActiveLayer() is { } top && top is not MenuStageLayer || manager.ActiveSceneTransitionLayer is not null);
    }

    private void OnRowClicked(int index)
    {
        if (!IsCovered())
        {
            Choose(index);
        }
    }

    /// <summary>The row of the first uncompleted level when it is listed, else the last row that can be played.</summary>
    private int DefaultSelection()
    {
        if (Part is not { } part)
        {
            return 0;
        }

        int first = part.FirstUncompletedLevel;
        int lastPlayable = 0;
        for (int i = 0; i < Rows.Count; i++)
        {
            if (Rows[i].LevelNumber == first && part.IsLevelAvailable(first))
            {
                return i;
            }

            if (StateOf(part, Rows[i].LevelNumber) != StartMenuLevelState.Locked)
            {
                lastPlayable = i;
            }
        }

        return lastPlayable;
    }

    private void ShowRows()
    {
        IGamePart? part = Part;
        ScrollToSelection();
        for (int i = 0; i < Rows.Count; i++)
        {
            StartMenuLevelState state = part is null ? StartMenuLevelState.Locked : StateOf(part, Rows[i].LevelNumber);
            Rows[i].Show(state, i == Selected);
            bool shown = VisibleRows <= 0 || (i >= FirstShown && i < FirstShown + VisibleRows);
            Rows[i].Owner.SetActive(shown);
            if (shown && VisibleRows > 0 && Rows[i].GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, FirstRowTop + ((i - FirstShown) * RowStep));
            }
        }
    }

    // The window of shown rows moves only as far as it must to keep the choice in it.
    private void ScrollToSelection()
    {
        if (VisibleRows <= 0 || Rows.Count <= VisibleRows)
        {
            FirstShown = 0;
            return;
        }

        int selected = Math.Max(0, Selected);
        if (selected < FirstShown)
        {
            FirstShown = selected;
        }
        else if (selected >= FirstShown + VisibleRows)
        {
            FirstShown = selected - VisibleRows + 1;
        }

        FirstShown = Math.Clamp(FirstShown, 0, Rows.Count - VisibleRows);
    }
}
