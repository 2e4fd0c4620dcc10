using Quendry.Engine;
using Quendry.Engine.Replay;
using Quendry.Model.Levels;

namespace Quendry.Controllers;

/// <summary>
/// How the game plays a level's solution script headless: the game's registry and scene list, and the
/// platform whose informers turn the script's device events into the level's device events. The
/// level's own control layer steers the hero from the script's presses, as the window's keys do.
/// </summary>
public static class LevelReplays
{
    /// <summary>Replay options over <paramref name="contentRoot"/>; <paramref name="more"/> adds to each fresh world's set-up.</summary>
    public static ReplayOptions Options(string contentRoot, Action<GameWorld>? more = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        return new ReplayOptions(LevelSchema.CreateRegistry(), contentRoot)
        {
            Setup = world => Install(world, contentRoot, more),
            RequireKnownClasses = GameScenes.RequireKnownClasses,
        };
    }

    /// <summary>What a fresh world needs before a level of the game is opened in it to be played.</summary>
    public static void Install(GameWorld world, string contentRoot, Action<GameWorld>? more = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameScenes.Register(world, contentRoot);
        Platforms.Platform.ConnectToSources();
        more?.Invoke(world);
    }
}
