using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Desktop;

/// <summary>
/// The program's scene list: the scenes of content/scenes.json (levels built from their maps; the
/// launcher and the main menu are empty until the game flow builds them), then the showcase room.
/// </summary>
internal static class LevelScenes
{
    public static ComponentRegistry CreateRegistry() => new ComponentRegistry().Discover(typeof(GameInfo).Assembly);

    public static void Register(GameWorld world, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.IndexOf(ShowcaseRoom.SceneName) >= 0)
        {
            return;
        }

        try
        {
            // Lenient about class names until every class a map uses registers itself.
            var loader = new LevelLoader(CreateRegistry(), contentRoot) { RequireKnownClasses = false };
            var codeScenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
            {
                ["Scenes/Launcher"] = static _ => { },
                ["Scenes/MainMenu"] = static _ => { },
            };
            SceneList.Load(contentRoot).Register(world.Scenes, loader, codeScenes);
        }
        catch (LevelLoadException exception)
        {
            Logger.Error("The scene list can't be read: " + exception.Message);
        }

        world.Scenes.Register(new SceneEntry(ShowcaseRoom.SceneName, ShowcaseRoom.Build));
    }
}
