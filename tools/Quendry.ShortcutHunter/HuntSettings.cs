namespace Quendry.ShortcutHunter;

/// <summary>How long and from which seed a hunt plays each level.</summary>
internal sealed record HuntSettings
{
    /// <summary>Scripts a batch holds, whatever the number of workers, so that a seed gives the same hunt on any machine.</summary>
    public const int BatchSize = 120;

    public int Seed { get; init; } = 1;

    /// <summary>Scripts tried per level (whole batches); 0: no limit.</summary>
    public int Scripts { get; init; }

    /// <summary>Wall-clock time per level; the hunt stops after the batch that passes it. Null: no limit.</summary>
    public TimeSpan? Time { get; init; }

    /// <summary>Whether the search goes on after its first shortcut (to fill the table); the first is the one written.</summary>
    public bool StopAtShortcut { get; init; } = true;
}
