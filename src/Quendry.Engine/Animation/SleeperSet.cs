namespace Quendry.Engine.Animation;

/// <summary>
/// Settled animators that one kind of change wakes all at once (names and children, a frame delta).
/// Each member knows its place, so that one leaving costs the same however many sleep.
/// </summary>
internal sealed class SleeperSet(bool hierarchy)
{
    private readonly List<Animator> _members = [];

    public void Add(Animator animator)
    {
        Slot(animator) = _members.Count;
        _members.Add(animator);
    }

    public void Remove(Animator animator)
    {
        ref int slot = ref Slot(animator);
        int last = _members.Count - 1;
        Animator moved = _members[last];
        _members[slot] = moved;
        Slot(moved) = slot;
        _members.RemoveAt(last);
        slot = -1;
    }

    /// <summary>Wakes every member (each leaves the set as it wakes).</summary>
    public void WakeAll()
    {
        while (_members.Count > 0)
        {
            _members[^1].Wake();
        }
    }

    private ref int Slot(Animator animator) => ref hierarchy ? ref animator.HierarchySlot : ref animator.DeltaSlot;
}
