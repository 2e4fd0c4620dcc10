using Quendry.Engine.Log;

namespace Quendry.Engine.Platform;

/// <summary>
/// Start-up work done on a thread of its own while the main thread opens the window, taken by the main
/// thread where it needs the result. The work's log lines and its failure reach the log and the taker
/// when the result is taken, where they would have come had the taker done the work there. The work must
/// touch nothing the main thread uses meanwhile.
/// </summary>
public sealed class StartupWork<T>
{
    private readonly Task<T> _task;
    private readonly LogHold _lines;

    private StartupWork(Func<T> work)
    {
        var lines = new LogHold();
        _lines = lines;
        _task = Task.Factory.StartNew(
            () =>
            {
                Logger.HoldIn(lines);
                return work();
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
    }

    public static StartupWork<T> Start(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return new StartupWork<T>(work);
    }

    /// <summary>Waits for the work; writes its log lines, then answers its result or throws its failure.</summary>
    public T Take()
    {
        try
        {
            return _task.GetAwaiter().GetResult();
        }
        finally
        {
            _lines.Release();
        }
    }
}
