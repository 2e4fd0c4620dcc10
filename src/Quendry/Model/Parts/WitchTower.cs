/*
 * Adds an opening condition to the paged part by looking up one campaign level through the host at
 * each check, and serves its bats-restricted levels from a configured container.
 */
using Quendry.Engine.Scene;

namespace Quendry.Model.Parts;

/// <summary>The tower: opens once the campaign level "WitchStart" is completed.</summary>
public class WitchTower : PaginalRestrictedGamePart<BatsLevelInfo>, IBatsRestrictedGamePart
{
    public const string PartNameValue = nameof(WitchTower);
    public const string UnlockingLevelName = "WitchStart";

    [Setting]
    internal BatsRestrictedLevelsInfoContainer _batsRestrictedLevelsInfoContainer = new();

    /// <summary>
    /// If the unlocking level is third, its index 2 makes the test 3 &lt; FirstUncompletedLevel,
    /// true from 4 on. A missing campaign or level logs an error and keeps the tower closed.
    /// </summary>
    public override bool IsOpened =>
        base.IsOpened && LevelLookup.IsCompleted(Host.GameParts.OfType<PrincessCastle>().FirstOrDefault(), UnlockingLevelName);

    public IReadOnlyList<BatsRestrictedLevelInfo> BatsRestrictedLevels => _batsRestrictedLevelsInfoContainer.BatsRestrictedLevels;

    public override string LevelSelectionLayer => "WitchTowerLevelsLayer";

    public override void OnComplete(bool isFirstCompletion)
    {
        if (isFirstCompletion)
        {
            Host.TryRateApplication();
        }
    }
}
