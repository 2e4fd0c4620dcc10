using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Levels;
using Quendry.Services;

namespace Quendry.Desktop;

/// <summary>What the window and a headless replay install in a fresh world: the game's scenes and the showcase room, the player's controls and the chosen skin.</summary>
internal static class DesktopWorldSetup
{
    /// <summary>How a replay plays a level of the program, headless or checked before the window plays it.</summary>
    public static ReplayOptions ReplayOptions(LaunchOptions options, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        string content = contentRoot ?? ContentRoot.Path;
        return new ReplayOptions(LevelSchema.CreateRegistry(), content)
        {
            Setup = world => Install(world, options, content),
            RequireKnownClasses = GameScenes.RequireKnownClasses,
        };
    }

    public static void Install(GameWorld world, LaunchOptions options, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        // The development build runs the editor's platform: its controller drives the visible touch controls.
        Platforms.Platform.TargetType = options.IsDevelopment ? typeof(Platforms.EditorPlatform) : typeof(Platforms.StandalonePlatform);
        LevelReplays.Install(world, contentRoot ?? ContentRoot.Path, static w =>
        {
            if (w.Scenes.IndexOf(ShowcaseRoom.SceneName) < 0)
            {
                w.Scenes.Register(new SceneEntry(ShowcaseRoom.SceneName, ShowcaseRoom.Build));
            }
        });
        world.Scenes.SceneBuildFailed.Add(LevelErrorView.Show);
        if (options.Api is { } api && StoredTemplates.Load(GameController.TemplateName) is { } template)
        {
            GameControllerTemplate.ControllerOf(template).ApiAddress = api;
        }

        if (ParseSkin(options.Skin) is { } skin)
        {
            CharacterServices.SkinOverride = skin;
        }
    }

    /// <summary>
    /// QUENDRY_LANG (en or ru) switches the language for this run, over the stored one, so that
    /// screenshots can be drawn in either; the stored choice is not changed.
    /// </summary>
    public static void ApplyLanguageVariable()
    {
        string? value = Environment.GetEnvironmentVariable(ShowcasePopups.LanguageVariable);
        if (string.IsNullOrWhiteSpace(value))
        {
            return;
        }

        if (value.StartsWith("ru", StringComparison.OrdinalIgnoreCase))
        {
            LocalizationService.Instance.Language = Language.Russian;
        }
        else if (value.StartsWith("en", StringComparison.OrdinalIgnoreCase))
        {
            LocalizationService.Instance.Language = Language.English;
        }
        else
        {
            Logger.Warning($"{ShowcasePopups.LanguageVariable}={value} names no language; try en or ru");
        }
    }

    /// <summary>The skin named by --skin; null when none is given or the name is unknown.</summary>
    public static HeroSkinType? ParseSkin(string? name) =>
        name is not null && Enum.TryParse(name, ignoreCase: true, out HeroSkinType skin) && Enum.IsDefined(skin) ? skin : null;

    /// <summary>
    /// The scene that a --level spelling names (a name in any letter case, a scene path, a map file's
    /// path inside the content folder, or "Showcase"), or none with the closest names to tell the person.
    /// </summary>
    public static string? ResolveLevel(string spelling, out string problem)
    {
        List<string> paths;
        try
        {
            paths = [.. SceneList.Load(ContentRoot.Path).Paths, ShowcaseRoom.SceneName];
        }
        catch (LevelLoadException exception)
        {
            problem = "the scene list can't be read: " + exception.Message;
            return null;
        }

        return SceneNames.Resolve(paths, spelling, ContentRoot.Path, out problem);
    }

    /// <summary>
    /// Opens the first scene at once, as the program does before its first frame (a level opened on its
    /// own makes the game controller in single-level mode as it is created). The program has resolved
    /// the name already; one that still finds nothing opens the showcase room with a warning. Gives the
    /// path of the scene opened.
    /// </summary>
    public static string OpenScene(GameWorld world, string level)
    {
        ArgumentNullException.ThrowIfNull(world);
        int index = world.Scenes.IndexOf(level);
        if (index < 0)
        {
            Logger.Warning($"No scene \"{level}\"; opening the showcase room");
            index = world.Scenes.IndexOf(ShowcaseRoom.SceneName);
        }

        world.Scenes.LoadNow(world.Scenes.Entries[index], index);
        return world.Scenes.Entries[index].Path;
    }
}
