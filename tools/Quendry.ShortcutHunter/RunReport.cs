namespace Quendry.ShortcutHunter;

/// <summary>What one played script reached: the win and whether the trick was done by then, and the cells it stood in.</summary>
internal sealed class RunReport
{
    public bool Won { get; set; }

    public int WinStep { get; set; } = -1;

    /// <summary>Every declared trick trigger was Active at some point up to the end of the run (or the win).</summary>
    public bool TrickDone { get; set; }

    /// <summary>Bit i: the i-th declared trick trigger was Active at some point.</summary>
    public int TrickMask { get; set; }

    /// <summary>The hero's least distance to the exit, in world units.</summary>
    public float BestDistance { get; set; } = float.MaxValue;

    public List<Visit> Visits { get; set; } = [];

    /// <summary>Why the script could not be played, or null.</summary>
    public string? Problem { get; set; }

    /// <summary>A win without the trick.</summary>
    public bool IsShortcut => Won && !TrickDone;
}
