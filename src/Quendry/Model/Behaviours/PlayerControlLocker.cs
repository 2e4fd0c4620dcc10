using System.Collections;
using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Routines;
using Quendry.View.Layers;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Takes the controls from the player for <see cref="Duration"/> seconds of game time when its trigger
/// becomes Active (the initial value counts as a change). No lock outlives the level: when the locker
/// goes with its level during the wait, the controls come back at once.
/// </summary>
[LevelComponent]
public class PlayerControlLocker : BehaviourByTrigger
{
    /// <summary>Seconds the controls stay off.</summary>
    public float Duration;

    private bool _isApplicationQuitting;

    private static UiLevelControlLayer? ControlLayer => GameController.Instance?.UiLayersManager?.GetLayer<UiLevelControlLayer>();

    /// <summary>
    /// The application-quitting notice: the controls are then left as they are. The engine raises no
    /// such notice yet, and a lock lifted while the program closes does no harm.
    /// </summary>
    public void OnApplicationQuit() => _isApplicationQuitting = true;

    protected override void OnTriggerInited(bool isActive) => OnTriggerStateChanged(isActive);

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive || ControlLayer is not { } layer)
        {
            return;
        }

        layer.PlayerControlEnabled = false;
        StartRoutine(Unlock());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_isApplicationQuitting && ControlLayer is { PlayerControlEnabled: false } layer)
        {
            layer.PlayerControlEnabled = true;
        }
    }

    private IEnumerator Unlock()
    {
        yield return Wait.Seconds(Duration);
        if (ControlLayer is { } layer)
        {
            layer.PlayerControlEnabled = true;
        }
    }
}
