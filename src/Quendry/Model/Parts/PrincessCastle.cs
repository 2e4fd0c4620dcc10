/*
 * Picks out the campaign levels that hide a star and calls the host's share request on the first
 * completion only. The star levels are filtered on first use and kept, so later changes to Levels
 * do not show in them.
 */
namespace Quendry.Model.Parts;

/// <summary>The main campaign.</summary>
public class PrincessCastle : PaginalRestrictedGamePart<PrincessCastleLevelInfo>
{
    public const string PartNameValue = nameof(PrincessCastle);

    private int _totalStarsCount;
    private PrincessCastleLevelInfo[]? _starLevels;

    public override string LevelSelectionLayer => "PrincessCastleLevelsLayer";

    /// <summary>The levels that hide a secret star, in level order.</summary>
    public IReadOnlyList<PrincessCastleLevelInfo> StarLevels => _starLevels ??= [.. Levels.Where(l => l.HasStar)];

    public int TotalStarsCount
    {
        get
        {
            // Zero also means not counted yet, so a campaign without stars reads the cached list's
            // count again each time.
            if (_totalStarsCount > 0)
            {
                return _totalStarsCount;
            }

            _totalStarsCount = StarLevels.Count;
            return _totalStarsCount;
        }
    }

    public override void OnComplete(bool isFirstCompletion)
    {
        if (isFirstCompletion)
        {
            Host.TryShareApplication();
        }
    }
}
