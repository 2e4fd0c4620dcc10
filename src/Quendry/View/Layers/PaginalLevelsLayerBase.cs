using System.Collections;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Input;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.View.Buttons;
using Quendry.View.Menu;

namespace Quendry.View.Layers;

/// <summary>
/// The level selection of a page-divided part: one page per floor, every floor up to the part's
/// current page open and later ones hidden. Showing the layer refreshes the buttons and jumps to the
/// newly opened page (once) or to the page of the level played last. The keyboard moves a focus frame
/// over the grid, on to the next page past an edge; Page Up and Page Down turn pages; Enter or Space
/// starts the focused level.
/// </summary>
public abstract class PaginalLevelsLayerBase<TPaginalRestrictedGamePart> : MenuStageLayer
    where TPaginalRestrictedGamePart : class, IPaginalRestrictedGamePart
{
    /// <summary>Held, it is the bats search button held (B is taken: it switches the emulated Bluetooth).</summary>
    public const Keys BatsSearchKey = Keys.F;

    public UiText? FloorNumber;

    public PaginalScroll? Scroll;

    public PressAndHoldButton? BatsSearchButton;

    public NewGamesPromotionPopButton? NewGamesPromotionPopButton;

    public SceneObject? BackButton;

    /// <summary>The keys line at the bottom; it names the bats search's key while the search is offered.</summary>
    public LocalizedText? KeysText;

    public const string KeysKey = "LevelSelectionLayer.Keys";
    public const string KeysWithBatsKey = "LevelSelectionLayer.KeysWithBats";

    public SceneObject? LeftPageButton;

    public SceneObject? RightPageButton;

    protected TPaginalRestrictedGamePart? _gamePart;

    private int _batsSearchCurrentPageNumber;
    private bool _isWitchTowerPartOpened;
    private int _focusedLevel;
    private int _visiblePage = 1;
    private bool _isFreshlyShown;
    private bool _isBatsKeyHeld;

    public TPaginalRestrictedGamePart? GamePart => _gamePart;

    /// <summary>The level number the keyboard focus is on; 0 before the first key.</summary>
    public int FocusedLevel => _focusedLevel;

    public int BatsSearchCurrentPageNumber => _batsSearchCurrentPageNumber;

    /// <summary>The bats search is held, by the button or by its key.</summary>
    public bool IsBatsSearchHeld => BatsSearchButton is { IsButtonPressed: true } || _isBatsKeyHeld;

    public LevelSelectionPage? GetPage(int number) => Scroll?.GetPageByNumber<LevelSelectionPage>(number);

    /// <summary>The button of a level, when its page exists.</summary>
    public PaginalLevelSelectionButton? GetButton(int levelNumber)
    {
        if (_gamePart is not { LevelsPerPage: > 0 } part || levelNumber < 1 || levelNumber > part.Levels.Count)
        {
            return null;
        }

        int page = part.LevelNumberToPageNumber(levelNumber);
        IReadOnlyList<PaginalLevelSelectionButton>? buttons = GetPage(page)?.Buttons;
        int index = levelNumber - 1 - ((page - 1) * part.LevelsPerPage);
        return buttons is not null && index < buttons.Count ? buttons[index] : null;
    }

    public virtual void UpdatePages()
    {
        if (_gamePart is not { } part || Scroll is null)
        {
            return;
        }

        for (int n = 1; n <= part.TotalPages; n++)
        {
            SceneObject? page = Scroll.GetPageByNumber(n);
            bool on = n <= part.CurrentPageNumber;
            page?.SetActive(on);
            if (on)
            {
                page?.GetComponent<LevelSelectionPage>()?.UpdatePage();
            }
        }

        Scroll.UpdatePageSelectors();
    }

    public void CreateAndInitPages()
    {
        if (_gamePart is not { } part || Scroll?.Content is not { } content)
        {
            return;
        }

        UiLayout.ClearAndCopyFirstChild(content, part.TotalPages);
        for (int i = 1; i <= part.TotalPages; i++)
        {
            GetPage(i)?.Init(part, i - 1);
        }

        Scroll.InitPageSelectors();
    }

    public virtual void OnVisiblePageChanged(int pageNumber)
    {
        _visiblePage = pageNumber;
        BatsSearchButton?.Owner.SetActive(_isWitchTowerPartOpened);
        if (IsBatsSearchHeld)
        {
            SetBatsSearchModeForPageAndItsAdjacent(pageNumber, true);
        }

        if (FloorNumber is not null)
        {
            FloorNumber.Text = LocalizationService.Lang("LevelSelectionLayer.FloorNumber", pageNumber);
        }

        // The focus follows a page turned by the mouse.
        if (_focusedLevel > 0 && _gamePart is { } part && part.LevelNumberToPageNumber(_focusedLevel) != pageNumber)
        {
            int slot = (_focusedLevel - 1) % part.LevelsPerPage;
            Focus(Math.Min(((pageNumber - 1) * part.LevelsPerPage) + 1 + slot, LastShownLevel()), turnPage: false);
        }
    }

    public void OnBatsSearchButtonStateChanged(bool pressed)
    {
        if (!pressed)
        {
            _batsSearchCurrentPageNumber = 0;
        }

        SetBatsSearchModeForPageAndItsAdjacent(Scroll?.CurrentPageNumber ?? 1, pressed);
    }

    public void SetBatsSearchModeForPagesRange(int firstPageNumber, int pagesCount, bool value)
    {
        int last = Math.Min(firstPageNumber + pagesCount - 1, _gamePart?.CurrentPageNumber ?? 0);
        for (int n = Math.Max(firstPageNumber, 1); n <= last; n++)
        {
            if (GetPage(n) is { } page)
            {
                page.BatsSearchMode = value;
            }
        }
    }

    public void SetBatsSearchModeForPageAndItsAdjacent(int pageNumber, bool value)
    {
        if (!value)
        {
            SetBatsSearchModeForPagesRange(pageNumber - 1, 3, false);
            return;
        }

        if (_batsSearchCurrentPageNumber <= 0)
        {
            SetBatsSearchModeForPagesRange(pageNumber - 1, 3, true);
            _batsSearchCurrentPageNumber = pageNumber;
            return;
        }

        int m = _batsSearchCurrentPageNumber;
        int delta = pageNumber - m;
        int k = Math.Min(Math.Abs(delta), 3);
        int aStart = Math.Min(pageNumber - 1, m - 1);
        int bEnd = Math.Max(pageNumber + 1, m + 1);
        SetBatsSearchModeForPagesRange(aStart, k, delta <= 0);
        SetBatsSearchModeForPagesRange(bEnd - k + 1, k, delta > 0);
        _batsSearchCurrentPageNumber = pageNumber;
    }

    /// <summary>Moves the keyboard focus to a level, turning to its page unless the page is being turned already (a drag).</summary>
    public void Focus(int levelNumber, bool turnPage = true)
    {
        if (_gamePart is not { } part)
        {
            return;
        }

        levelNumber = Math.Clamp(levelNumber, 1, Math.Max(1, LastShownLevel()));
        GetButton(_focusedLevel)?.SetFocused(false);
        _focusedLevel = levelNumber;
        GetButton(levelNumber)?.SetFocused(true);
        int page = part.LevelNumberToPageNumber(levelNumber);
        if (turnPage && Scroll is not null && Scroll.TargetPageNumber != page)
        {
            Scroll.ScrollToPage(page);
        }
    }

    /// <summary>Starts the focused level; a closed one says what opens it, a level still to come says so.</summary>
    public void PressFocused()
    {
        if (GetButton(_focusedLevel) is not { } button)
        {
            return;
        }

        if (button.IsLocked)
        {
            LayersManager?.GetLayer<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang("LevelSelectionLayer.LockedLevel", button.Number - 1));
        }
        else if (button.IsComingSoon)
        {
            LayersManager?.GetLayer<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang("LevelSelectionLayer.ComingSoon"));
        }
        else if (button.Button is { } control)
        {
            control.OnPointerClick(new PointerEventData());
        }
    }

    protected override void OnCreate()
    {
        _gamePart = GameController.Instance?.GetPart<TPaginalRestrictedGamePart>();
        Scroll?.VisiblePageChanged.Add(OnVisiblePageChanged);
        CreateAndInitPages();
        BatsSearchButton?.Init(() => OnBatsSearchButtonStateChanged(true), () => OnBatsSearchButtonStateChanged(false));
        Wire(BackButton, OnBackButton);
        Wire(LeftPageButton, () => Scroll?.OnLeftPageButtonClick());
        Wire(RightPageButton, () => Scroll?.OnRightPageButtonClick());
        foreach (LevelSelectionPage page in Owner.GetComponentsInChildren<LevelSelectionPage>(includeInactive: true))
        {
            foreach (PaginalLevelSelectionButton button in page.Buttons)
            {
                PaginalLevelSelectionButton pressed = button;
                button.Button?.OnClick.Add(() =>
                {
                    OnUiButtonClicked();
                    Focus(pressed.Number);
                });
            }
        }
    }

    protected override void OnLayerEnable()
    {
        NewGamesPromotionPopButton?.OnLayerEnabled();
        _isFreshlyShown = true;
        // Asked only by a layer that offers the bats search: the tower's opening looks its level up in the castle.
        _isWitchTowerPartOpened = BatsSearchButton is not null
            && Buttons.GameParts.WitchTowerPartButton.HasOpeningLevel(GameController.Instance)
            && GameController.Instance?.GetPart<WitchTower>()?.IsOpened == true;
        if (KeysText is not null)
        {
            KeysText.Key = _isWitchTowerPartOpened ? KeysWithBatsKey : KeysKey;
            KeysText.Refresh();
        }

        UpdatePages();
        if (_gamePart is not { } part)
        {
            return;
        }

        bool marker = part.HasNotSeenUnlockedPageMarker;
        int page = marker ? part.CurrentPageNumber : part.LevelNumberToPageNumber(Math.Max(1, part.RecentLevelNumber));
        page = Math.Clamp(page, 1, Math.Max(1, part.CurrentPageNumber));
        StartRoutine(ShowPageAtEndOfFrame(page));
        if (marker)
        {
            part.ClearNotSeenUnlockedPageMarker();
        }

        // The focus starts on the level to play next when it is on that page, else on the page's first level.
        int next = Math.Min(part.FirstUncompletedLevel, part.Levels.Count);
        int focus = part.LevelNumberToPageNumber(next) == page ? next : ((page - 1) * part.LevelsPerPage) + 1;
        GetButton(_focusedLevel)?.SetFocused(false);
        _focusedLevel = Math.Clamp(focus, 1, Math.Max(1, LastShownLevel()));
        GetButton(_focusedLevel)?.SetFocused(true);
    }

    protected override void OnLayerDisable()
    {
        if (_isBatsKeyHeld)
        {
            _isBatsKeyHeld = false;
            OnBatsSearchButtonStateChanged(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!Interactable || _gamePart is not { } part || GameController.Instance?.IsLevelLoadingCurtainActive == true)
        {
            return;
        }

        // The key that opened the layer is not yet a key for it.
        if (_isFreshlyShown)
        {
            _isFreshlyShown = false;
            return;
        }

        InputState input = LiveWorld.Input;

        // The bats search key held is the bats search button held, for the keyboard alone.
        bool batsKey = input.IsKeyDown(BatsSearchKey) && BatsSearchButton is { } search && search.Owner.ActiveInHierarchy;
        if (batsKey != _isBatsKeyHeld)
        {
            _isBatsKeyHeld = batsKey;
            if (BatsSearchButton is not { IsButtonPressed: true })
            {
                OnBatsSearchButtonStateChanged(batsKey);
            }
        }

        int columns = GetPage(_visiblePage)?.PageColumnsCount ?? 5;
        int perPage = part.LevelsPerPage;
        if (input.WasPressed(Keys.Right))
        {
            Focus(_focusedLevel + 1);
        }
        else if (input.WasPressed(Keys.Left))
        {
            Focus(_focusedLevel - 1);
        }
        else if (input.WasPressed(Keys.Down))
        {
            // Past the bottom row the focus goes on to the next page's top row.
            int slot = (_focusedLevel - 1) % perPage;
            Focus(slot + columns < perPage ? _focusedLevel + columns : _focusedLevel + perPage - slot + (slot % columns));
        }
        else if (input.WasPressed(Keys.Up))
        {
            int slot = (_focusedLevel - 1) % perPage;
            Focus(slot >= columns ? _focusedLevel - columns : _focusedLevel - slot - perPage + (((perPage - 1) / columns) * columns) + (slot % columns));
        }
        else if (input.WasPressed(Keys.PageDown))
        {
            Focus(_focusedLevel + perPage);
        }
        else if (input.WasPressed(Keys.PageUp))
        {
            Focus(_focusedLevel - perPage);
        }
        else if (input.WasPressed(Keys.Space) || (input.WasPressed(Keys.Enter) && !input.IsKeyDown(Keys.LeftAlt) && !input.IsKeyDown(Keys.RightAlt)))
        {
            PressFocused();
        }
    }

    /// <summary>The last level on the open pages.</summary>
    private int LastShownLevel() =>
        _gamePart is { } part ? Math.Min(part.Levels.Count, part.CurrentPageNumber * part.LevelsPerPage) : 0;

    private IEnumerator ShowPageAtEndOfFrame(int page)
    {
        yield return Wait.EndOfFrame;
        if (Scroll is not null)
        {
            Scroll.CurrentPageNumber = page;
        }
    }
}
