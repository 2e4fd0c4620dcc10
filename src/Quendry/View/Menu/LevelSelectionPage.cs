/*
 * Builds and fills one page of level buttons. Init must come first: it stores the part and page
 * index and copies the first child of Levels into as many buttons as the page needs. UpdatePage
 * then hands each button its level and progress, and can be repeated when progress changes.
 */
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;

namespace Quendry.View.Menu;

/// <summary>One page of a part's levels: a grid of level buttons, <see cref="PageColumnsCount"/> to a row.</summary>
public class LevelSelectionPage : Component
{
    public SceneObject? Levels;

    public UiGridLayoutGroup? LevelsLayout;

    public int PageColumnsCount = 5;

    private IPaginalRestrictedGamePart? _gamePart;
    private int _pageIndex;

    public int PageIndex => _pageIndex;

    /// <summary>
    /// Gaps lie only between columns: 5 cells of 100 with spacing 10 give 540.
    /// </summary>
    public float ContentWidth => LevelsLayout is null ? 0f : (LevelsLayout.CellSize.X * PageColumnsCount) + (LevelsLayout.Spacing.X * (PageColumnsCount - 1));

    /// <summary>The page's buttons, in level order.</summary>
    public IReadOnlyList<PaginalLevelSelectionButton> Buttons
    {
        get
        {
            // Collected afresh from the children on each read, so it follows the buttons Init
            // recreates; children without the component are skipped.
            var buttons = new List<PaginalLevelSelectionButton>();
            if (Levels is not null)
            {
                for (int i = 0; i < Levels.ChildCount; i++)
                {
                    if (Levels.GetChild(i).GetComponent<PaginalLevelSelectionButton>() is { } button)
                    {
                        buttons.Add(button);
                    }
                }
            }

            return buttons;
        }
    }

    /// <summary>How many buttons page <paramref name="pageIndex"/> holds: a full page, or what is left on the last.</summary>
    public static int ButtonsOnPage(int levelsCount, int levelsPerPage, int totalPages, int pageIndex)
    {
        if (levelsPerPage <= 0)
        {
            return 0;
        }

        // Subtracting 1 before the remainder keeps a full last page full: 20 levels at 10 per page
        // give 10, not 0, while 23 give 3.
        return pageIndex + 1 == totalPages ? ((levelsCount - 1) % levelsPerPage) + 1 : levelsPerPage;
    }

    public void Init(IPaginalRestrictedGamePart gamePart, int pageIndex)
    {
        ArgumentNullException.ThrowIfNull(gamePart);
        _gamePart = gamePart;
        _pageIndex = pageIndex;
        if (LevelsLayout is not null)
        {
            LevelsLayout.ColumnCount = PageColumnsCount;
        }

        if (Levels is not null)
        {
            UiLayout.ClearAndCopyFirstChild(Levels, ButtonsOnPage(gamePart.Levels.Count, gamePart.LevelsPerPage, gamePart.TotalPages, pageIndex));
        }
    }

    public void UpdatePage()
    {
        if (_gamePart is not { } part)
        {
            return;
        }

        int perPage = part.LevelsPerPage;
        IReadOnlyList<PaginalLevelSelectionButton> buttons = Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            // Level numbers start at 1 while pages and list indexes start at 0: with 10 per page,
            // the first button of page index 1 is level 11, read from Levels[10].
            int number = (perPage * _pageIndex) + 1 + i;
            if (number > part.Levels.Count)
            {
                break;
            }

            // Locked means beyond the first uncompleted level, which itself stays open.
            buttons[i].Set(number, part.Levels[number - 1], part.FirstUncompletedLevel < number, number == part.RecentLevelNumber);
        }
    }

    public bool BatsSearchMode
    {
        set
        {
            foreach (PaginalLevelSelectionButton button in Buttons)
            {
                button.BatsSearchMode = value;
            }
        }
    }
}
