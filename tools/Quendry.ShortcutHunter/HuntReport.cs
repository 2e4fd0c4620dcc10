namespace Quendry.ShortcutHunter;

/// <summary>What a hunt found on one level: the table's row, the shortcut (minimised), and what it cost.</summary>
internal sealed class HuntReport
{
    public required string Level { get; init; }

    public IReadOnlyList<string> Trick { get; init; } = [];

    public int Scripts { get; set; }

    public long Steps { get; set; }

    public int Wins { get; set; }

    public int IntendedWins { get; set; }

    public int Shortcuts { get; set; }

    /// <summary>The step of the fastest win with the trick, or -1.</summary>
    public int FastestIntended { get; set; } = -1;

    /// <summary>The step at which the shipped solution wins, or -1.</summary>
    public int SolutionWin { get; set; } = -1;

    /// <summary>Whether the shipped solution sets off every trick trigger before it wins.</summary>
    public bool SolutionDoesTrick { get; set; }

    /// <summary>States no run through them won although many passed through them.</summary>
    public int SoftLockSuspects { get; set; }

    /// <summary>Suspects from which a hunt of their own found no win either.</summary>
    public int SoftLocks { get; set; }

    /// <summary>The shortest script found to one of them, for a person to look at.</summary>
    public InputTimeline? SoftLockExample { get; set; }

    /// <summary>The first shortcut, minimised.</summary>
    public InputTimeline? Shortcut { get; set; }

    /// <summary>The trick triggers the shortcut never set off.</summary>
    public IReadOnlyList<string> ShortcutSkips { get; set; } = [];

    /// <summary>Where the shortcut script was written.</summary>
    public string? ShortcutFile { get; set; }

    public List<string> Problems { get; } = [];

    public TimeSpan Elapsed { get; set; }

    /// <summary>The part of <see cref="Elapsed"/> spent waiting for the workers' batches (the rest is the search itself).</summary>
    public TimeSpan Playing { get; set; }

    public int Workers { get; set; }
}
