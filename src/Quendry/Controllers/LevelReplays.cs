using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Replay;
using Quendry.Model.Levels;

namespace Quendry.Controllers;

/// <summary>
/// How the game plays a level's solution script headless: the game's registry and scene list, and the
/// level controls that steer the hero from the script's presses, as the window does from the keyboard.
/// </summary>
public static class LevelReplays
{
    /// <summary>Replay options over <paramref name="contentRoot"/>; <paramref name="more"/> adds to each fresh world's set-up.</summary>
    public static ReplayOptions Options(string contentRoot, bool development = false, Action<GameWorld>? more = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        return new ReplayOptions(LevelSchema.CreateRegistry(), contentRoot)
        {
            Setup = world => Install(world, contentRoot, development, more),
            RequireKnownClasses = GameScenes.RequireKnownClasses,
        };
    }

    /// <summary>What a fresh world needs before a level of the game is opened in it to be played.</summary>
    public static void Install(GameWorld world, string contentRoot, bool development, Action<GameWorld>? more = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameScenes.Register(world, contentRoot);
        PlayableLevel.Install(world, development);
        more?.Invoke(world);
    }
}
