using Quendry.Model.Triggers;

namespace Quendry.Tests.Triggers;

/// <summary>An independent trigger that opens the protected operations and journals lock changes.</summary>
internal sealed class ProbeTrigger : IndependentTrigger
{
    public List<string> Journal { get; } = [];

    public void ForceChange(bool value) => ChangeValue(value, true);

    public void UpdateState(int usageCount, bool isActive) => _update_state(usageCount, isActive);

    public void InitAgain(bool value) => Init(value);

    protected override void OnLockedStateChanged(bool isLocked) => Journal.Add(isLocked ? "locked" : "unlocked");
}
