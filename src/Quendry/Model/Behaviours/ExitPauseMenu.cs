using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.View.Layers;

namespace Quendry.Model.Behaviours;

/// <summary>Closes the pause window and resumes the level when its trigger becomes Active, as the window's back key does; the initial value counts as a change.</summary>
[LevelComponent]
public class ExitPauseMenu : BehaviourByTrigger
{
    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        // Only an open window is closed: the back action of a closed one would resume a game paused by something else.
        if (isActive && GameController.Instance?.UiLayersManager?.GetLayer<LevelPauseLayer>() is { Active: true } pause)
        {
            pause.OnBackButton();
        }
    }
}
