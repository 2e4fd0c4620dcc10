using System.Diagnostics;
using Quendry.Engine;
using Quendry.Engine.Hosting;

namespace Quendry.Tests.Web;

/// <summary>
/// A headless world whose frames pump the game thread's queue: web work is started inside the
/// world's synchronization context and the test steps frames until it is done, as the game does.
/// Remembers every continuation that reported back off the game thread or outside the continuations phase.
/// </summary>
internal sealed class GameThread
{
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(20);

    private readonly int _threadId = Environment.CurrentManagedThreadId;

    public HeadlessHost Host { get; } = new();

    public GameWorld World => Host.World;

    /// <summary>Callbacks that ran elsewhere than on this thread in a frame's continuations phase (or synchronously while starting).</summary>
    public List<string> Strays { get; } = [];

    /// <summary>Starts the work in the game thread's context and steps frames until it completes.</summary>
    public T Run<T>(Func<Task<T>> start)
    {
        Task<T> task = Start(start);
        StepUntil(() => task.IsCompleted);
        Assert.True(task.IsCompleted, "the web work did not finish within " + Budget);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Func<Task> start)
    {
        Task task = Start(start);
        StepUntil(() => task.IsCompleted);
        Assert.True(task.IsCompleted, "the web work did not finish within " + Budget);
        task.GetAwaiter().GetResult();
    }

    public T Start<T>(Func<T> start)
    {
        using Engine.Threading.FrameSynchronizationContext.Scope scope = World.MainThread.Enter();
        return start();
    }

    public void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < Budget)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Notes where a callback ran: fine on the game thread while starting or in the continuations phase.</summary>
    public void Check(string what)
    {
        if (Environment.CurrentManagedThreadId != _threadId)
        {
            Strays.Add(what + " on thread " + Environment.CurrentManagedThreadId);
        }
        else if (World.Phase is not (FramePhase.Continuations or FramePhase.Idle))
        {
            Strays.Add(what + " in phase " + World.Phase);
        }
    }
}
