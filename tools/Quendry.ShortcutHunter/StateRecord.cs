namespace Quendry.ShortcutHunter;

/// <summary>How a state of the level fared: runs that passed through it, whether any of them won, and the shortest script to it.</summary>
internal sealed class StateRecord(InputTimeline timeline, int step)
{
    public int Runs { get; set; }

    public bool Winnable { get; set; }

    public InputTimeline Timeline { get; set; } = timeline;

    public int Step { get; set; } = step;
}
