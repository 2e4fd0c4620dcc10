namespace Quendry.Engine.Log;

/// <summary>
/// The process-wide log. Lines go to every listener (standard error, the log file, crash reports)
/// and to the captures open in the calling flow of execution. Safe to call from any thread.
/// </summary>
public static class Logger
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _listeners = [];
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly AsyncLocal<LogHold?> CurrentHold = new();

    public static void Info(string message) => Write(new LogEntry(LogLevel.Information, message, null));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message, null));

    public static void Exception(Exception exception, string? message = null) =>
        Write(new LogEntry(LogLevel.Exception, message ?? exception.Message, exception));

    /// <summary>Adds a listener that receives every line from every thread.</summary>
    public static void AddListener(Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (Gate)
        {
            _listeners = [.. _listeners, listener];
        }
    }

    public static void RemoveListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            int index = Array.IndexOf(_listeners, listener);
            if (index < 0)
            {
                return;
            }

            var copy = new List<Action<LogEntry>>(_listeners);
            copy.RemoveAt(index);
            _listeners = [.. copy];
        }
    }

    /// <summary>
    /// Starts recording the lines written in the current flow of execution (this thread and the
    /// tasks it starts), so that parallel tests each see only their own lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    /// <summary>
    /// Keeps back the lines written from now on in the current flow of execution (this thread and the
    /// tasks it starts) in <paramref name="hold"/>, until it is released.
    /// </summary>
    public static void HoldIn(LogHold hold)
    {
        ArgumentNullException.ThrowIfNull(hold);
        CurrentHold.Value = hold;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture))
        {
            CurrentCapture.Value = capture.Outer;
        }
    }

    internal static void Write(LogEntry entry)
    {
        if (CurrentHold.Value is { } hold && hold.TryKeep(entry))
        {
            return;
        }

        for (LogCapture? capture = CurrentCapture.Value; capture is not null; capture = capture.Outer)
        {
            capture.Add(entry);
        }

        Action<LogEntry>[] listeners = Volatile.Read(ref _listeners);
        foreach (Action<LogEntry> listener in listeners)
        {
            try
            {
                listener(entry);
            }
#pragma warning disable CA1031 // A broken listener must never take the game down with it.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }
}
