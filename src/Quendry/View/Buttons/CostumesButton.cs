using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.View.Layers;

namespace Quendry.View.Buttons;

/// <summary>
/// The main menu's way to the skins gallery, shown once the castle's first level is completed: the
/// skin worn and how many skins there are. Every skin can be worn, so its badge stays down.
/// </summary>
public class CostumesButton : ButtonWithIndicator
{
    public UiImage? ActiveSkinImage;

    public UiText? AvailableSkinsCount;

    /// <summary>The condition of the button's showing: the castle's first level is completed.</summary>
    public static bool IsShown(GameController? controller) =>
        controller?.GetPart<PrincessCastle>() is { } castle && castle.FirstUncompletedLevel > 1;

    public override void Set()
    {
        GameController? controller = GameController.Instance;
        bool shown = IsShown(controller);
        Owner.SetActive(shown);
        if (!shown || controller?.SkinsManager is not { } skins)
        {
            return;
        }

        if (ActiveSkinImage is not null)
        {
            ActiveSkinImage.Sprite = skins.GetHeroSkinDescription(skins.WornSkin)?.IconName;
        }

        if (AvailableSkinsCount is not null)
        {
            AvailableSkinsCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", skins.GetUnlockedSkinsCount(), skins.HeroSkinsCount);
        }

        SetIndicator();
    }

    public override void SetIndicator()
    {
        if (GameController.Instance?.SkinsManager is { } skins && !skins.IsAllSkinsAvailable())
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
        UiLayersManager.Instance?.Host.PlaySoundOnce(UiLayerBase.UiClickSound);
        UiLayersManager.Instance?.GetLayer<SkinsLayer>()?.Open();
    }
}
