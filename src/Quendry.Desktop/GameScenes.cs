using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;

namespace Quendry.Desktop;

/// <summary>
/// The program's scene list: the scenes of content/scenes.json (levels built from their maps, the
/// launcher and the main menu built in code), then the built-in showcase room; and the stored
/// controller template that a level opened on its own makes its controller from.
/// </summary>
internal static class GameScenes
{
    public const string LauncherPath = "Scenes/Launcher";

    public static void Register(GameWorld world, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameControllerTemplate.Register(contentRoot);
        try
        {
            SceneList list = SceneList.Load(contentRoot);

            // Lenient about class names until every level class of the game registers itself; the
            // structure, the references and the level rules are still checked.
            var loader = new LevelLoader(LevelSchema.CreateRegistry(), contentRoot) { RequireKnownClasses = false };
            var codeScenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
            {
                [LauncherPath] = BuildLauncher,
                [GameController.MainMenuScenePath] = static _ => { },
            };
            list.Register(world.Scenes, loader, codeScenes);
        }
        catch (LevelLoadException exception)
        {
            Logger.Error("The scene list can't be read: " + exception.Message);
        }

        world.Scenes.Register(new SceneEntry(ShowcaseRoom.SceneName, ShowcaseRoom.Build));
    }

    /// <summary>The launcher holds the game controller, which then loads the main menu.</summary>
    private static void BuildLauncher(Scene scene)
    {
        if (StoredTemplates.Load(GameController.TemplateName) is { } template)
        {
            scene.Add(scene.World.Instantiate(template));
        }
    }
}
