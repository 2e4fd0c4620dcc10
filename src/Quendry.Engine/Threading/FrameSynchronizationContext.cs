using System.Collections.Concurrent;
using Quendry.Engine.Log;

namespace Quendry.Engine.Threading;

/// <summary>
/// The game thread's synchronization context: work posted from any thread (the continuation of a web
/// request, for one) waits in a queue until the world's frame pumps it, once per frame, on the thread
/// that steps the world. So every continuation of an awaited task that started in a frame runs
/// between the every-frame hooks and the delayed routines of a later frame, never in the middle of
/// them. A pump runs only what was queued when it began; what that posts waits for the next frame.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _gameThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Work waiting for the next pump.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>True on the thread that pumped last (the one that made the context before the first pump).</summary>
    public bool IsGameThread => Environment.CurrentManagedThreadId == Volatile.Read(ref _gameThreadId);

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
    }

    /// <summary>Runs at once on the game thread; from another thread, waits until a pump has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsGameThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            s =>
            {
                try
                {
                    d(s);
                }
#pragma warning disable CA1031 // Handed back to the waiting thread.
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    failure = exception;
                }
                finally
                {
                    done.Set();
                }
            },
            state);
        done.Wait();
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call, in order; a failing item is logged and the rest still run. Gives how many ran.</summary>
    public int Pump()
    {
        Volatile.Write(ref _gameThreadId, Environment.CurrentManagedThreadId);
        int count = _queue.Count;
        int ran = 0;
        while (ran < count && _queue.TryDequeue(out (SendOrPostCallback Callback, object? State) item))
        {
            ran++;
            try
            {
                item.Callback(item.State);
            }
#pragma warning disable CA1031 // One broken continuation must not take the frame, or the others, with it.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.Exception(exception, "A continuation on the game thread failed: " + exception.Message);
            }
        }

        return ran;
    }

    /// <summary>Makes this the current context of the calling thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        SynchronizationContext? outer = Current;
        SetSynchronizationContext(this);
        return new Scope(outer);
    }

    /// <summary>Puts back the context that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly SynchronizationContext? _outer;

        internal Scope(SynchronizationContext? outer) => _outer = outer;

        public void Dispose() => SetSynchronizationContext(_outer);
    }
}
