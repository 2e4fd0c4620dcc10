using System.Collections.Concurrent;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;

namespace Quendry.Model;

/// <summary>
/// The characters' state machines of the content (content/Animations/Hero&lt;Skin&gt;.anim.json over
/// the sheets of content/Sprites), read once per process, and skin descriptions made from them.
/// A missing or broken file is logged and answers none.
/// </summary>
public static class ContentCharacters
{
    private static readonly ConcurrentDictionary<string, AnimatorController?> Machines = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<HeroSkinType, HeroSkinDescription> Skins = new();

    public static AnimatorController? HeroMachine(HeroSkinType skin) => Machine("Hero" + skin);

    public static AnimatorController? GhostMachine() => Machine("Ghost");

    /// <summary>The state machine content/Animations/<paramref name="name"/>.anim.json.</summary>
    public static AnimatorController? Machine(string name) => Machines.GetOrAdd(name, Load);

    /// <summary>A description whose skin template is a view playing the skin's own state machine.</summary>
    public static HeroSkinDescription DescribeSkin(HeroSkinType skin) => Skins.GetOrAdd(skin, static type =>
    {
        HeroSkin view = CharacterTemplates.BuildHeroSkinView(null, HeroMachine(type), "Skin" + type);
        var description = new Engine.Scene.SceneObject("Description " + type).AddComponent<HeroSkinDescription>();
        description.Type = type;
        description.SkinTemplate = view;
        description.IconName = "Ui/skins:" + type;
        return description;
    });

    private static AnimatorController? Load(string name)
    {
        string content = ContentRoot.Path;
        string path = Path.Combine(content, "Animations", name + ".anim.json");
        var sheets = new SpriteSheetCache(Path.Combine(content, "Sprites"));
        try
        {
            return AnimatorController.Load(path, sheet => sheets.Get(sheet));
        }
        catch (Exception exception) when (exception is AnimatorControllerFormatException or IOException)
        {
            Logger.Error("The state machine " + path + " can't be read: " + exception.Message);
            return null;
        }
    }
}
