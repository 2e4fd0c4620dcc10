using System.Collections;
using Quendry.Engine.Content;
using Quendry.Engine.Routines;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>
/// Replays each change of its source <see cref="Duration"/> game seconds later, in order; pending
/// replays are never cancelled. With <see cref="InstantDeactivate"/> deactivations pass at once.
/// </summary>
[LevelComponent]
public class DelayTrigger : SingleProxyTrigger
{
    /// <summary>Game seconds between a source change and its replay.</summary>
    public float Duration;

    /// <summary>Pass the source's deactivations at once instead of delaying them.</summary>
    public bool InstantDeactivate;

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive && InstantDeactivate)
        {
            ChangeValue(false, false);
            return;
        }

        StartRoutine(Replay(isActive));
    }

    private IEnumerator Replay(bool isActive)
    {
        yield return Wait.Seconds(Duration);
        ChangeValue(isActive, false);
    }
}
