using Quendry.Engine;

namespace Quendry.Controllers.Input;

/// <summary>What a world needs so that a level opened in it can be played from the keyboard: the level controls.</summary>
public static class PlayableLevel
{
    public static LevelControls Install(GameWorld world, bool development)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Scenes.KeptScene.Find(LevelControls.ObjectName)?.GetComponent<LevelControls>() ?? LevelControls.Create(world, development);
    }
}
