using System.Collections;
using Quendry.Engine.Time;

namespace Quendry.Engine.Routines;

/// <summary>Keeps the running routines of a world in start order and resumes those that are due.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly WorldTime _time;

    internal RoutineScheduler(WorldTime time) => _time = time;

    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (Routine routine in _routines)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts a routine that belongs to no component (engine services); it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body)
    {
        var routine = new Routine(null, body);
        Start(routine);
        return routine;
    }

    internal void Start(Routine routine)
    {
        _routines.Add(routine);
        routine.Advance(_time);
    }

    /// <summary>The routine phase: resumes every routine whose wait is over, in start order.</summary>
    internal void RunDue()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsRunning && routine.IsDue(_time))
            {
                routine.Advance(_time);
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame phase: resumes the routines that wait for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsRunning && routine.IsWaitingForEndOfFrame && routine.WaitFrame <= _time.FrameCount)
            {
                routine.Advance(_time);
            }
        }

        Compact();
    }

    private void Compact() => _routines.RemoveAll(static r => !r.IsRunning);
}
