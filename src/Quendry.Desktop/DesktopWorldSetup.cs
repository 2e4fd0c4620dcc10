using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.CharacterSeams;

namespace Quendry.Desktop;

/// <summary>What the window and a headless replay install in a fresh world: the game's scenes and the showcase room, the player's controls and the chosen skin.</summary>
internal static class DesktopWorldSetup
{
    public static void Install(GameWorld world, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        LevelReplays.Install(world, ContentRoot.Path, options.IsDevelopment, static w =>
        {
            if (w.Scenes.IndexOf(ShowcaseRoom.SceneName) < 0)
            {
                w.Scenes.Register(new SceneEntry(ShowcaseRoom.SceneName, ShowcaseRoom.Build));
            }
        });
        if (ParseSkin(options.Skin) is { } skin && CharacterServices.Current is not SkinChoiceServices)
        {
            CharacterServices.Current = new SkinChoiceServices(CharacterServices.Current, skin);
        }
    }

    /// <summary>The skin named by --skin; null when none is given or the name is unknown.</summary>
    public static HeroSkinType? ParseSkin(string? name) =>
        name is not null && Enum.TryParse(name, ignoreCase: true, out HeroSkinType skin) && Enum.IsDefined(skin) ? skin : null;
}
