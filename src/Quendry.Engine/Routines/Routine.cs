using System.Collections;
using Quendry.Engine.Scene;
using Quendry.Engine.Time;

namespace Quendry.Engine.Routines;

/// <summary>
/// A delayed routine: an iterator that yields waits. Yield null for the next frame, a <see cref="Wait"/>
/// for game or real seconds, the end of the frame or a condition, another iterator to run it to its end,
/// or a <see cref="Routine"/> to wait for it. It stops when its component's object is switched off or
/// destroyed, or when stopped.
/// </summary>
public sealed class Routine
{
    // Frame deltas and wait lengths are floats; a wait of 0.1 s is over after five frames of 0.02 s.
    private const double TimeTolerance = 1e-5;

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private Routine()
    {
        IsRunning = false;
    }

    /// <summary>A routine that has already ended, returned when one could not be started.</summary>
    public static Routine Finished { get; } = new();

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal Wait? Waiting { get; private set; }

    internal Routine? WaitingFor { get; private set; }

    internal long WaitFrame { get; private set; }

    internal double WaitUntilTime { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Waiting = null;
        WaitingFor = null;
        Owner?.RoutineEnded(this);
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(WorldTime time)
    {
        Waiting = null;
        WaitingFor = null;
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
#pragma warning disable CA1031 // A failing routine ends; the log names its owner.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.Logger.Exception(exception, $"Routine of {Owner?.Description ?? "world"} failed: {exception.Message}");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                // The step stopped its own routine (it switched its object off, say).
                return;
            }

            if (!more)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsRunning)
                    {
                        WaitingFor = other;
                        WaitFrame = time.FrameCount;
                        return;
                    }

                    continue;
                case Wait wait:
                    Waiting = wait;
                    WaitFrame = time.FrameCount;
                    WaitUntilTime = wait.Kind switch
                    {
                        WaitKind.GameSeconds => time.Time + wait.Duration,
                        WaitKind.RealSeconds => time.RealTime + wait.Duration,
                        _ => 0,
                    };
                    return;
                default:
                    WaitFrame = time.FrameCount;
                    return;
            }
        }

        if (IsRunning)
        {
            Stop();
        }
    }

    /// <summary>True when the routine may resume in the routine phase of the current frame.</summary>
    internal bool IsDue(WorldTime time)
    {
        if (time.FrameCount <= WaitFrame)
        {
            return false;
        }

        if (WaitingFor is { } other)
        {
            return !other.IsRunning;
        }

        if (Waiting is not { } wait)
        {
            return true;
        }

        return wait.Kind switch
        {
            WaitKind.GameSeconds => time.Time >= WaitUntilTime - TimeTolerance,
            WaitKind.RealSeconds => time.RealTime >= WaitUntilTime - TimeTolerance,
            WaitKind.Condition => wait.Condition!(),
            WaitKind.EndOfFrame => false,
            _ => true,
        };
    }

    internal bool IsWaitingForEndOfFrame => Waiting is { Kind: WaitKind.EndOfFrame };
}
