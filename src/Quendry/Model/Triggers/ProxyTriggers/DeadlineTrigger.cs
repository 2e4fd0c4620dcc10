using System.Collections;
using Quendry.Engine.Content;
using Quendry.Engine.Routines;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Follows its source, but falls back to Inactive <see cref="Duration"/> game seconds after each activation.</summary>
[LevelComponent]
public class DeadlineTrigger : SingleProxyTrigger
{
    /// <summary>Game seconds an activation lasts at most.</summary>
    public float Duration;

    private Routine? _deactivateRoutine;

    protected override void OnTriggerInited(bool isActive)
    {
        base.OnTriggerInited(isActive);
        Follow(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive) => Follow(isActive);

    private void Follow(bool isActive)
    {
        // A fresh activation gets a fresh deadline; a deactivation cancels the pending one.
        StopRoutine(_deactivateRoutine);
        _deactivateRoutine = isActive ? StartRoutine(DeactivateLater()) : null;
        ChangeValue(isActive, false);
    }

    private IEnumerator DeactivateLater()
    {
        yield return Wait.Seconds(Duration);
        ChangeValue(false, false);
    }
}
