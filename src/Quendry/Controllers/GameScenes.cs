using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;
using Quendry.Services.CrashReports;
using Quendry.View.Menu;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Controllers;

/// <summary>
/// The program's scene list: the scenes of content/scenes.json (levels built from their maps, the
/// launcher and the main menu built in code), and the stored controller template that the launcher
/// and a level opened on its own make the controller from. Registering a world that has its scenes
/// already does nothing.
/// </summary>
public static class GameScenes
{
    /// <summary>The first scene of the game: it starts the crash reports, then loads the launcher.</summary>
    public const string BootstrapPath = "Scenes/Bootstrap";

    public const string LauncherPath = "Scenes/Launcher";

    /// <summary>
    /// Strict about class names, as the linter is: a map naming a class the game doesn't have is
    /// refused with its file and line rather than started half-built. Replays load the same way.
    /// </summary>
    public const bool RequireKnownClasses = true;

    private static readonly object PreparedGate = new();
    private static (string ContentRoot, StartupWork<ComponentRegistry> Registry, StartupWork<SceneObject> Template)? _prepared;

    /// <summary>
    /// Starts making the level class registry and the controller template on threads of their own, for
    /// the next <see cref="Register"/> on the same content folder to take: the program calls it first
    /// thing, so that both are made while the window opens. The string tables are read, and the controls,
    /// the preferences' JSON, the cipher and the code and JSON metadata of the saves readied, meanwhile too.
    /// </summary>
    public static void PrepareInBackground(string contentRoot)
    {
        var registry = StartupWork<ComponentRegistry>.Start(LevelSchema.CreateRegistry);
        var template = StartupWork<SceneObject>.Start(() =>
        {
            SceneObject built = GameControllerTemplate.Build(contentRoot);
            GameControllerTemplate.PrepareCopies(built);
            return built;
        });
        lock (PreparedGate)
        {
            _prepared = (contentRoot, registry, template);
        }

        // Set going from a thread of its own, so that even the types it loads cost this thread nothing;
        // what isn't ready when first asked for is made there, as without it.
        var practice = new Thread(static () =>
        {
            // First what the main thread needs first: the player's controls and preferences, soon after.
            _ = Input.ControlBindings.Current;
            Services.LocalizationService.PrepareInBackground();

            // Practice only: whatever it would log, the real work logs in its place.
            Logger.HoldIn(new LogHold());
            FilePreferenceStore.PrepareJson();
            Services.Persistence.SaveCipher.LoadSystemCipher();
            Services.Persistence.GameDataFormat.Practice();
            Services.GameJsonContext.Prepare();
        })
        {
            IsBackground = true,
            Name = "Start-up practice",
        };
        practice.Start();
    }

    public static void Register(GameWorld world, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.Entries.Count > 0)
        {
            return;
        }

        (string ContentRoot, StartupWork<ComponentRegistry> Registry, StartupWork<SceneObject> Template)? prepared;
        lock (PreparedGate)
        {
            prepared = _prepared?.ContentRoot == contentRoot ? _prepared : null;
            _prepared = null;
        }

        StoredTemplates.Register(GameController.TemplateName, prepared is { } early ? early.Template.Take : () => GameControllerTemplate.Build(contentRoot));
        try
        {
            SceneList list = SceneList.Load(contentRoot);

            var loader = new LevelLoader(prepared?.Registry.Take() ?? LevelSchema.CreateRegistry(), contentRoot) { RequireKnownClasses = RequireKnownClasses };
            var codeScenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
            {
                [BootstrapPath] = scene => BuildBootstrap(scene, contentRoot),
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

    /// <summary>The bootstrap holds the crash reports, on the build's DSN (none when the settings can't be read: the launcher says why).</summary>
    private static void BuildBootstrap(Scene scene, string contentRoot)
    {
        string dsn;
        try
        {
            dsn = Providers.BuildSettings.Load(contentRoot).CrashReportDsn;
        }
        catch (Providers.ContentFileException)
        {
            dsn = string.Empty;
        }

        SceneObject obj = scene.CreateObject(nameof(CrashReportService));
        obj.AddComponent(new CrashReportService
        {
            Factory = new CrashReportServiceFactory(dsn, "quendry@" + EngineApplication.Current.Version, static () => Platforms.Platform.Instance.GetUserId()),
        });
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
