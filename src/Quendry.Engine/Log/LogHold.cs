namespace Quendry.Engine.Log;

/// <summary>
/// The lines logged in one flow of execution, kept back from the log until <see cref="Release"/> writes
/// them, in order, from the releasing thread; lines logged after the release go straight to the log.
/// </summary>
public sealed class LogHold
{
    private readonly object _gate = new();
    private List<LogEntry>? _entries = [];

    /// <summary>Writes the kept lines to the log now, as if logged at this point by the calling thread.</summary>
    public void Release()
    {
        List<LogEntry>? entries;
        lock (_gate)
        {
            entries = _entries;
            _entries = null;
        }

        foreach (LogEntry entry in entries ?? [])
        {
            Logger.Write(entry);
        }
    }

    /// <summary>Keeps the line unless the hold was released.</summary>
    internal bool TryKeep(LogEntry entry)
    {
        lock (_gate)
        {
            _entries?.Add(entry);
            return _entries is not null;
        }
    }
}
