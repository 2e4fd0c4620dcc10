using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;

namespace Quendry.View.Menu;

/// <summary>One skin of the gallery: its picture over the worn or the available background.</summary>
public class SkinPanel : Component
{
    public UiImage? HeroImage;

    public UiImage? BgImage;

    /// <summary>Background of the skin worn.</summary>
    public string? EquipedSprite;

    /// <summary>Background of the other skins.</summary>
    public string? AvailableSprite;

    /// <summary>Tint of the worn skin's background (the art's colour stands in for its own sprite).</summary>
    public Microsoft.Xna.Framework.Color EquipedColor = Microsoft.Xna.Framework.Color.White;

    public Microsoft.Xna.Framework.Color AvailableColor = Microsoft.Xna.Framework.Color.White;

    public UiButton? Button;

    public HeroSkinType SkinType;

    public bool IsEquiped { get; private set; }

    public void UpdatePanelView()
    {
        SkinsManager? skins = GameController.Instance?.SkinsManager;
        if (HeroImage is not null && skins?.GetHeroSkinDescription(SkinType) is { } description)
        {
            HeroImage.Sprite = description.IconName;
        }

        IsEquiped = skins is not null && skins.WornSkin == SkinType;
        if (BgImage is not null)
        {
            BgImage.Sprite = IsEquiped ? EquipedSprite : AvailableSprite;
            BgImage.Color = IsEquiped ? EquipedColor : AvailableColor;
        }
    }

    public void OnEquipButtonClicked() => GameController.Instance?.SkinsManager?.EquipSkin(SkinType);
}
