using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Platform;
using Quendry.Model;
using Quendry.Model.CharacterSeams;

namespace Quendry.Desktop;

/// <summary>What the window and a headless replay install in a fresh world: the scene list, the player's controls and the chosen skin.</summary>
internal static class DesktopWorldSetup
{
    public static void Install(GameWorld world, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        GameScenes.Register(world, ContentRoot.Path);
        PlayableLevel.Install(world, options.IsDevelopment);
        if (ParseSkin(options.Skin) is { } skin && CharacterServices.Current is not SkinChoiceServices)
        {
            CharacterServices.Current = new SkinChoiceServices(CharacterServices.Current, skin);
        }
    }

    /// <summary>The skin named by --skin; null when none is given or the name is unknown.</summary>
    public static HeroSkinType? ParseSkin(string? name) =>
        name is not null && Enum.TryParse(name, ignoreCase: true, out HeroSkinType skin) && Enum.IsDefined(skin) ? skin : null;
}
