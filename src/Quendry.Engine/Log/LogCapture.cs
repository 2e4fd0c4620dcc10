namespace Quendry.Engine.Log;

/// <summary>The lines logged in one flow of execution while the capture is open; dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>The messages of the captured lines of one level, in order.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        [.. Entries.Where(e => e.Level == level).Select(e => e.Message)];

    public bool Contains(LogLevel level, string message) => Messages(level).Contains(message);

    public void Dispose() => Logger.EndCapture(this);

    internal void Add(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }
}
