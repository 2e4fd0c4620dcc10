using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.CharacterSeams;

namespace Quendry.Controllers;

/// <summary>
/// Knows the hero's skins, in the gallery's order, and records the one worn in the progress. A skin
/// worn for one run only (the desktop's --skin) gives way to the first skin chosen in the gallery.
/// </summary>
public class SkinsManager : Component
{
    /// <summary>The skins in gallery order.</summary>
    public HeroSkinDescription[] HeroSkinsDescriptions = [];

    /// <summary>Raised with the skin worn before and the skin worn now.</summary>
    public CallbackList<HeroSkinType, HeroSkinType> SkinChanged { get; } = new(nameof(SkinsManager));

    public int HeroSkinsCount => HeroSkinsDescriptions.Length;

    /// <summary>The skin the hero wears: the run's override, else the stored choice.</summary>
    public HeroSkinType WornSkin => CharacterServices.SkinOverride ?? GameController.Instance?.HeroSkinType ?? HeroSkinType.Default;

    public HeroSkinDescription? GetHeroSkinDescription(HeroSkinType skinType) =>
        Array.Find(HeroSkinsDescriptions, d => d.Type == skinType);

    public bool IsAllSkinsAvailable() => Array.TrueForAll(HeroSkinsDescriptions, d => d.IsAvailable);

    public int GetUnlockedSkinsCount() => HeroSkinsDescriptions.Count(d => d.IsAvailable);

    /// <summary>Stores the skin in the progress (saved at once) and announces the change.</summary>
    public void EquipSkin(HeroSkinType skinType)
    {
        HeroSkinType old = WornSkin;
        CharacterServices.SkinOverride = null;
        if (GameController.Instance is { } controller)
        {
            controller.HeroSkinType = skinType;
        }

        SkinChanged.SafeInvoke(old, skinType);
    }
}
