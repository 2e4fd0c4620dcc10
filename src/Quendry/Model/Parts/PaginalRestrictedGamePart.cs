/*
 * Groups levels into pages and opens them by page. The page of the first uncompleted level is the
 * current one, and IsLevelAvailable adds the page test to the base class's own test. The recent
 * level and the unlock marker are not stored here but read and cleared through Host, so Host must
 * be set before they are used.
 */
namespace Quendry.Model.Parts;

/// <summary>A part whose levels are chosen page by page; every page up to the current one is open.</summary>
public abstract class PaginalRestrictedGamePart<TLevelInfo> : BatsSourceGamePart<TLevelInfo>, IPaginalRestrictedGamePart
    where TLevelInfo : BatsLevelInfo
{
    public int LevelsPerPage = 10;

    public LockedPageParams[] PagesParams = [];

    IReadOnlyList<LockedPageParams> IPaginalRestrictedGamePart.PagesParams => PagesParams;

    int IPaginalRestrictedGamePart.LevelsPerPage => LevelsPerPage;

    /// <summary>The page of the first uncompleted level; for a completed part, the last page.</summary>
    public virtual int CurrentPageNumber => LevelNumberToPageNumber(Math.Min(FirstUncompletedLevel, Levels.Length));

    public virtual int TotalPages => PagesParams.Length;

    /// <summary>
    /// Page numbers start at 1 and the array at 0, hence the minus one; the clamp keeps a page
    /// beyond the array on its last entry, so PagesParams needs at least one.
    /// </summary>
    public virtual LockedPageParams CurrentPageParams => PagesParams[Math.Clamp(CurrentPageNumber - 1, 0, PagesParams.Length - 1)];

    public virtual int RecentLevelNumber => Host.GetRecentLevelNumber(this);

    public virtual bool HasNotSeenUnlockedPageMarker => Host.IsPageUnlockingStartTimestampValid(this) && !IsCurrentPageLocked();

    /// <summary>
    /// With 10 levels per page, level 10 gives 9 / 10 + 1 = 1 and level 11 gives 10 / 10 + 1 = 2.
    /// </summary>
    public virtual int LevelNumberToPageNumber(int levelNumber) => ((levelNumber - 1) / LevelsPerPage) + 1;

    public virtual bool IsCurrentPageLocked() => false;

    public virtual bool IsPageAvailable(int pageNumber)
    {
        int current = CurrentPageNumber;
        if (pageNumber < current)
        {
            return true;
        }

        return pageNumber == current && !IsCurrentPageLocked();
    }

    public override bool IsLevelAvailable(int levelNumber) =>
        base.IsLevelAvailable(levelNumber) && IsPageAvailable(LevelNumberToPageNumber(levelNumber));

    public virtual void ClearNotSeenUnlockedPageMarker() => Host.DiscardUnlockingPageStartTimestamp(this);

    public override void DebugUnlockAllLevels()
    {
        if (HasNotSeenUnlockedPageMarker)
        {
            ClearNotSeenUnlockedPageMarker();
        }

        base.DebugUnlockAllLevels();
    }
}
