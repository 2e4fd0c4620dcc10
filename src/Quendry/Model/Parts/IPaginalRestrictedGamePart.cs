/*
 * Describes a game part split into numbered pages, so that callers can locate, test and show pages
 * without knowing the type of its levels.
 */
namespace Quendry.Model.Parts;

/// <summary>A part whose levels are shown in pages.</summary>
public interface IPaginalRestrictedGamePart : IBatsSourceGamePart
{
    int LevelsPerPage { get; }

    void ClearNotSeenUnlockedPageMarker();

    IReadOnlyList<LockedPageParams> PagesParams { get; }

    LockedPageParams CurrentPageParams { get; }

    bool IsPageAvailable(int pageNumber);

    int CurrentPageNumber { get; }

    int RecentLevelNumber { get; }

    bool IsCurrentPageLocked();

    /// <summary>
    /// Pages count from 1, so level 1 lies on page 1.
    /// </summary>
    int LevelNumberToPageNumber(int levelNumber);

    bool HasNotSeenUnlockedPageMarker { get; }

    int TotalPages { get; }
}
