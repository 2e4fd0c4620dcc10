using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model;

/// <summary>One skin as the skins manager lists it: its kind, the view to dress the hero in and its icon.</summary>
public class HeroSkinDescription : Component
{
    public HeroSkinType Type;

    /// <summary>The view the hero creates for this skin.</summary>
    public HeroSkin? SkinTemplate;

    /// <summary>The picture of the skin in menus.</summary>
    public Sprite? Icon;

    /// <summary>The same picture as the UI toolkit names it ("Hero/Gold:idle").</summary>
    public string? IconName;

    /// <summary>Every skin can be worn.</summary>
    public virtual bool IsAvailable => true;
}
