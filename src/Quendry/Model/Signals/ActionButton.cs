using Quendry.Controllers;
using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.View.Layers;

namespace Quendry.Model.Signals;

/// <summary>
/// Finds the action button a level object offers its action on: the player controller of the level
/// control layer when the world runs the game, else that of the level controls the world keeps across
/// loads (a room without a game), else the process-wide <see cref="Sources.PlayerController"/>. It is
/// looked up when the first action is offered, since an object may be created before its level.
/// </summary>
public static class ActionButton
{
    public static IActionActivatorSource For(GameWorld? world) => new Deferred(world);

    private static IActionActivatorSource Resolve(GameWorld? world)
    {
        if (world?.Scenes.FindFirst<GameController>(includeInactive: true)?.UiLayersManager?.GetLayer<UiLevelControlLayer>()?.PlayerController is { } level)
        {
            return new PlayerControllerActions(level);
        }

        return world?.Scenes.KeptScene.Find(LevelControls.ObjectName)?.GetComponent<LevelControls>()?.PlayerController is { } controller
            ? new PlayerControllerActions(controller)
            : Sources.PlayerController;
    }

    private sealed class Deferred(GameWorld? world) : IActionActivatorSource
    {
        private IActionActivatorSource? _target;

        public void AddActionActivator(Action action) => (_target ??= Resolve(world)).AddActionActivator(action);

        public void RemoveActionActivator(Action action) => (_target ??= Resolve(world)).RemoveActionActivator(action);
    }
}
