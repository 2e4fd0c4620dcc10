/*
 * Supplies the catacombs' own availability, badge and click rules to the inherited Set, which
 * calls SetIndicator only when the part is unlocked and IsComingSoon is false.
 */
using Quendry.Controllers;
using Quendry.Model.Parts;
using Quendry.View.Layers;

namespace Quendry.View.Buttons.GameParts;

/// <summary>The catacombs' button: no selection page, it starts their entry level, whose rooms open for puzzle pieces.</summary>
public class CatacombPartButton : GamePartButton<Catacomb>
{
    /// <summary>
    /// A missing part or level also counts as coming soon; index 0 is playable, -1 is not.
    /// </summary>
    public override bool IsComingSoon => GamePart?.RoomSelectionLevel is not { BuildIndex: >= 0 };

    public override void SetIndicator()
    {
        // Without a controller the comparison with null is false, so the badge is hidden.
        if (GameController.Instance?.GetNewCollectedPuzzlesCount() > 0)
        {
            ShowIndicator(0f);
        }
        else
        {
            HideIndicator();
        }
    }

    public override void OnButtonClick()
    {
        if (!IsUnlocked || IsComingSoon || GameController.Instance is not { } controller || GamePart?.RoomSelectionLevel is not { } entry)
        {
            return;
        }

        UiLayersManager.Instance?.Host.PlaySoundOnce(UiLayerBase.UiClickSound);
        controller.LoadSelectedLevel(entry.BuildIndex);
        controller.ClearNewCollectedPuzzlesCount();
        HideIndicator();
    }
}
