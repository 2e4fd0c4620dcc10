using Quendry.Controllers;
using Quendry.Model.Parts;

namespace Quendry.View.Buttons.GameParts;

/// <summary>
/// The button of a page-divided part: its badge comes up when the current page's lock time has run
/// out since the last page of levels was completed, later in the same visit when it is still running.
/// </summary>
public abstract class PaginalRestrictedGamePartButton<TGamePart> : GamePartButton<TGamePart>
    where TGamePart : class, IPaginalRestrictedGamePart
{
    public override void SetIndicator()
    {
        HideIndicator();
        if (GameController.Instance is not { } controller || GamePart is not { } part || !controller.IsPageUnlockingStartTimestampValid(part))
        {
            return;
        }

        LockedPageParams page = part.CurrentPageParams;
        double left = ((double)page.LocksCount * page.SecondsPerLock) - controller.TimePassedSincePageUnlockingStart(part).TotalSeconds;
        ShowIndicator(left <= 0 ? 0f : (float)left);
    }
}
