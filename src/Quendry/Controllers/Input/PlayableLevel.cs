using Quendry.Engine;

namespace Quendry.Controllers.Input;

/// <summary>What a world needs so that a level opened in it can be played from the keyboard: the level controls.</summary>
public static class PlayableLevel
{
    public static LevelControls Install(GameWorld world, bool development)
    {
        ArgumentNullException.ThrowIfNull(world);

        // The development build runs the editor's platform, whose controller drives the visible touch
        // controls; a platform of the right kind that is already chosen (a test's) stays.
        bool isEditor = typeof(Platforms.EditorPlatform).IsAssignableFrom(Platforms.Platform.TargetType);
        if (development != isEditor)
        {
            Platforms.Platform.TargetType = development ? typeof(Platforms.EditorPlatform) : typeof(Platforms.StandalonePlatform);
        }

        return world.Scenes.KeptScene.Find(LevelControls.ObjectName)?.GetComponent<LevelControls>() ?? LevelControls.Create(world, development);
    }
}
