namespace Quendry.ShortcutHunter;

/// <summary>A cell the hunt reached, with the shortest known script to it (the first <see cref="Step"/> + 1 steps of <see cref="Timeline"/>).</summary>
internal sealed class ArchiveCell(ulong key, ulong state, InputTimeline timeline, int step, int fired)
{
    public ulong Key { get; } = key;

    public ulong State { get; set; } = state;

    public InputTimeline Timeline { get; set; } = timeline;

    public int Step { get; set; } = step;

    public int Fired { get; set; } = fired;

    /// <summary>Times the hunt played on from here.</summary>
    public int Chosen { get; set; }
}
