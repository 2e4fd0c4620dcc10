namespace Quendry.Services.Statistics;

/// <summary>How the event collector's sender batches and waits.</summary>
public sealed class CollectorOptions
{
    /// <summary>Events kept in memory at most; the oldest goes first. About 300 bytes each.</summary>
    public int Capacity { get; init; } = 1000;

    /// <summary>Events per request: a batch stays well under the reference server's 16 KB request limit.</summary>
    public int BatchSize { get; init; } = 25;

    public TimeSpan SendInterval { get; init; } = TimeSpan.FromSeconds(30);

    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(10);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
