using Quendry.Controllers;
using Quendry.Engine.Scene;

namespace Quendry.View.Menu;

/// <summary>
/// The back key in a level, on the game controller's object: it closes the level and returns to the
/// menu. It stands in for the pause window of the level controls; it holds back while any layer or
/// popup is in front (they take the key), while the game is paused and while a scene is loading.
/// </summary>
public class LevelBackKey : Component
{
    protected override void OnUpdate()
    {
        if (!LiveWorld.Input.IsBackPressed || GetComponent<GameController>() is not { CurrentLevel: not null } controller)
        {
            return;
        }

        if (controller.Pause || controller.IsLevelLoadingCurtainActive)
        {
            return;
        }

        if (controller.UiLayersManager is { } manager && (manager.TopActiveLayer() is not null || manager.ActiveSceneTransitionLayer is not null))
        {
            return;
        }

        controller.CloseCurrentLevel();
    }
}
