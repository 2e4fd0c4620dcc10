using Quendry.Controllers;
using Quendry.Model.Parts;

namespace Quendry.View.Buttons.GameParts;

/// <summary>The tower's button: its badge also tells of bats not yet counted on the tower's floors.</summary>
public class WitchTowerPartButton : PaginalRestrictedGamePartButton<WitchTower>
{
    /// <summary>A castle without the tower's opening level (a small castle of a test) has no tower to open: it is not asked.</summary>
    public override bool IsUnlocked => HasOpeningLevel(GameController.Instance) && base.IsUnlocked;

    public static bool HasOpeningLevel(GameController? controller) =>
        controller?.GetPart<PrincessCastle>() is { } castle && castle.LevelNumberOf(WitchTower.UnlockingLevelName) > 0;

    public override void SetIndicator()
    {
        if (GameController.Instance is { } controller && controller.NewCollectedBatsCount == controller.GetBatCollectedCounter())
        {
            ShowIndicator(0f);
            return;
        }

        base.SetIndicator();
    }
}
