/*
 * Checks how work posted to the frame's synchronization context gets back to the game thread. One
 * test goes through a HeadlessHost, where an await begun in OnStart must resume inside a later
 * frame; the others call Pump by hand. Callbacks queue up from whichever thread posts them and run
 * on the thread that pumps.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Threading;

namespace Quendry.Engine.Tests.Routines;

public sealed class FrameSynchronizationContextTests
{
    [Fact]
    public void AnAwaitStartedInAFrameResumesOnTheGameThreadInTheContinuationsPhaseOfALaterFrame()
    {
        SynchronizationContext? outside = SynchronizationContext.Current;
        var host = new HeadlessHost();
        var seen = new List<(int Thread, FramePhase Phase, long Frame)>();
        // With this option SetResult does not run continuations inline on the thread that calls
        // it.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        SceneObject_AddHook(host, () => Resume(seen, host, gate.Task));
        // The first frame runs OnStart and so brings Resume to its await while the frame's context
        // is current; that context is what the await captures.
        host.Step();

        // Completed from another thread, as a web response is.
        var other = new Thread(gate.SetResult);
        other.Start();
        // After Join the task is surely complete, so an empty list means that the continuation is
        // waiting for a frame.
        other.Join();
        Assert.Empty(seen);
        host.Step();

        (int thread, FramePhase phase, long frame) = Assert.Single(seen);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(FramePhase.Continuations, phase);
        Assert.Equal(host.World.Time.FrameCount, frame);
        // Outside a frame the thread's own context is back.
        Assert.Same(outside, SynchronizationContext.Current);
    }

    [Fact]
    public void APumpRunsWhatWasQueuedBeforeItInOrderAndLogsAFailureWithoutStopping()
    {
        var context = new FrameSynchronizationContext();
        var order = new List<string>();
        context.Post(_ => order.Add("a"), null);
        context.Post(_ => throw new InvalidOperationException("broken"), null);
        context.Post(_ =>
        {
            order.Add("b");
            context.Post(_ => order.Add("next frame"), null);
        }, null);
        using LogCapture log = Logger.Capture();

        // The count includes the callback that threw. The one posted by a running callback is left
        // for the next pump, so work that keeps posting itself can't hold a frame forever.
        Assert.Equal(3, context.Pump());
        Assert.Equal(["a", "b"], order);
        Assert.Single(log.Messages(LogLevel.Exception), m => m.Contains("broken", StringComparison.Ordinal));
        Assert.Equal(1, context.PendingCount);
        Assert.Equal(1, context.Pump());
        Assert.Equal(["a", "b", "next frame"], order);
    }

    [Fact]
    public void SendFromAnotherThreadWaitsForThePump()
    {
        var context = new FrameSynchronizationContext();
        int ranOn = 0;
        var sender = new Thread(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        sender.Start();
        // Waits until Send has queued its callback; pumping earlier could find nothing to run.
        while (context.PendingCount == 0)
        {
            Thread.Sleep(1);
        }

        Assert.True(sender.IsAlive);
        // Must come before Join: the sender is blocked in Send until the callback has run, so
        // joining first would never return.
        context.Pump();
        sender.Join();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    private static void SceneObject_AddHook(HeadlessHost host, Action once)
    {
        Engine.Scene.SceneObject obj = host.Create("Waiter");
        obj.AddComponent(new OnceOnStart(once));
    }

    /// <summary>
    /// Nothing awaits this method, so the test learns of its resumption through the entry it adds.
    /// Thread, phase and frame are read after the await, when it has resumed.
    /// </summary>
    private static async void Resume(List<(int, FramePhase, long)> seen, HeadlessHost host, Task gate)
    {
        await gate;
        seen.Add((Environment.CurrentManagedThreadId, host.World.Phase, host.World.Time.FrameCount));
    }

    private sealed class OnceOnStart(Action action) : Engine.Scene.Component
    {
        protected override void OnStart() => action();
    }
}
