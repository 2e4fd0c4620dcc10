using System.Collections;
using Quendry.Engine.Content;
using Quendry.Engine.Routines;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Active once its source has stayed Active for <see cref="Duration"/> game seconds; Inactive as soon as the source is.</summary>
[LevelComponent]
public class WaitWhileTriggerActiveTrigger : SingleProxyTrigger
{
    /// <summary>Game seconds the source must stay Active.</summary>
    public float Duration;

    // Game time is kept in double: a float clock would drift below Duration and never pass the check.
    private double _lastActivationTime;
    private bool _isProxyTriggerActive;

    protected override void OnTriggerInited(bool isActive)
    {
        base.OnTriggerInited(false);
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        _isProxyTriggerActive = isActive;
        if (!isActive)
        {
            ChangeValue(false, false);
            return;
        }

        _lastActivationTime = Now;
        StartRoutine(CheckLater());
    }

    private IEnumerator CheckLater()
    {
        yield return Wait.Seconds(Duration);

        // Judged by the last activation: an earlier wait that ends early answers Inactive.
        ChangeValue(_isProxyTriggerActive && Now - _lastActivationTime >= Duration - TimeTolerance, false);
    }

    /// <summary>The slack of game-time comparisons, well below one frame.</summary>
    internal const double TimeTolerance = 1e-6;
}
