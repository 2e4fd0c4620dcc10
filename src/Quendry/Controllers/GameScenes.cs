using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;
using Quendry.View.Menu;

namespace Quendry.Controllers;

/// <summary>
/// The program's scene list: the scenes of content/scenes.json (levels built from their maps, the
/// launcher and the main menu built in code), and the stored controller template that the launcher
/// and a level opened on its own make the controller from. Registering a world that has its scenes
/// already does nothing.
/// </summary>
public static class GameScenes
{
    public const string LauncherPath = "Scenes/Launcher";

    /// <summary>
    /// Strict about class names, as the linter is: a map naming a class the game doesn't have is
    /// refused with its file and line rather than started half-built. Replays load the same way.
    /// </summary>
    public const bool RequireKnownClasses = true;

    public static void Register(GameWorld world, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.Entries.Count > 0)
        {
            return;
        }

        StoredTemplates.Register(GameController.TemplateName, () => GameControllerTemplate.Build(contentRoot));
        try
        {
            SceneList list = SceneList.Load(contentRoot);

            var loader = new LevelLoader(LevelSchema.CreateRegistry(), contentRoot) { RequireKnownClasses = RequireKnownClasses };
            var codeScenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
            {
                [LauncherPath] = BuildLauncher,
                [GameController.MainMenuScenePath] = MainMenuScene.Build,
            };
            list.Register(world.Scenes, loader, codeScenes);
        }
        catch (LevelLoadException exception)
        {
            Logger.Error("The scene list can't be read: " + exception.Message);
        }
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
