using Quendry.Controllers.Input;
using Quendry.Engine;

namespace Quendry.Model.Seams;

/// <summary>
/// Finds the action button a level object offers its action on: the player controller of the level
/// controls that the world keeps across loads, so that the desktop's space key and the on-screen
/// button run it; without level controls (tests, tools) the process-wide <see cref="Sources.PlayerController"/>.
/// </summary>
public static class ActionButton
{
    public static IActionActivatorSource For(GameWorld? world) =>
        world?.Scenes.KeptScene.Find(LevelControls.ObjectName)?.GetComponent<LevelControls>()?.PlayerController is { } controller
            ? new PlayerControllerActions(controller)
            : Sources.PlayerController;
}
