/*
 * Runs routines on a RoutineProbe inside a headless world and checks when they resume and what
 * ends them. A routine advances to its first yield within the Run call; after that host.Step
 * drives it, one frame at a time. Most tests record progress in a list or a counter captured by
 * the iterator, then compare it after a known number of frames. Failures and warnings are read
 * from a log capture, which has to be open before the event it should see.
 */
using System.Collections;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;

namespace Quendry.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// A frame lasts 0.02 s here, so a wait of 0.1 s is due after 5 frames.
    /// </summary>
    private static (HeadlessHost Host, RoutineProbe Probe) Make()
    {
        var host = new HeadlessHost(0.02f);
        var probe = host.Create("probe").AddComponent<RoutineProbe>();
        return (host, probe);
    }

    private static IEnumerator WaitThen(object wait, List<long> resumedAt, HeadlessHost host)
    {
        yield return wait;
        resumedAt.Add(host.World.Time.FrameCount);
    }

    /// <summary>
    /// Game waits follow the scaled clock, so at scale 0 they never come due. Real waits,
    /// next-frame waits and conditions go on; the condition watches the frame count, which rises
    /// even while paused, and holds from frame 3.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        // wait, time scale, frame it resumes in (null: never within 20 frames); one frame = 0.02 s.
        { "game 0.1", 1f, 5 },
        { "game 0.1", 0f, null },
        { "real 0.1", 1f, 5 },
        { "real 0.1", 0f, 5 },
        { "next frame", 1f, 1 },
        { "next frame", 0f, 1 },
        { "condition", 0f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeWhenDueAndGameWaitsStandStillWhilePaused(string wait, float timeScale, int? expectedFrame)
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        host.World.Time.TimeScale = timeScale;
        var resumedAt = new List<long>();
        object instruction = wait switch
        {
            "game 0.1" => Wait.Seconds(0.1f),
            "real 0.1" => Wait.RealSeconds(0.1f),
            "next frame" => Wait.NextFrame,
            _ => Wait.Until(() => host.World.Time.FrameCount >= 3),
        };
        // Starts the wait before any frame has run, so the expected frame numbers count from 0.
        probe.Run(WaitThen(instruction, resumedAt, host));

        host.Step(20);

        // Comparing the whole list also proves that the routine resumed no more than once.
        Assert.Equal(expectedFrame is null ? [] : [(long)expectedFrame.Value], resumedAt);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndEndOfFrameResumesInTheSameFrame()
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        var journal = new List<string>();
        // Started outside a frame, the routine waits for the end of frame 1. The null yielded
        // there resumes it in frame 2, so the third frame adds nothing.
        IEnumerator Body()
        {
            journal.Add("begin");
            yield return Wait.EndOfFrame;
            journal.Add($"end of frame {host.World.Time.FrameCount} in {host.World.Phase}");
            yield return null;
            journal.Add($"frame {host.World.Time.FrameCount}");
        }

        probe.Run(Body());
        Assert.Equal(["begin"], journal);
        host.Step(3);
        Assert.Equal(["begin", "end of frame 1 in EndOfFrame", "frame 2"], journal);
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        var journal = new List<string>();
        IEnumerator Inner()
        {
            journal.Add("inner start");
            yield return null;
            journal.Add("inner end");
        }

        // Yielding an enumerator runs it as a nested routine, and its first part runs within the
        // Run call as well. Two frames are enough for both; the test doesn't fix in which of them
        // the outer one goes on.
        IEnumerator Outer()
        {
            yield return Inner();
            journal.Add("outer after inner");
        }

        Routine routine = probe.Run(Outer());
        host.Step(2);
        Assert.Equal(["inner start", "inner end", "outer after inner"], journal);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutineStopsWhenItsObjectIsSwitchedOffOrDestroyed(string how)
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        // Rises once within the Run call and then once per frame for as long as the routine lives.
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Routine routine = probe.Run(Forever());
        host.Step(2);
        switch (how)
        {
            case "deactivate": probe.Owner.SetActive(false); break;
            case "destroy": probe.Owner.Destroy(); break;
            default: probe.StopRoutine(routine); break;
        }

        // Destroy takes effect at the end of a frame, so one more frame passes before the count is
        // taken as final.
        host.Step(1);
        int frozen = ticks;
        // Switching the object on again must not revive the routine: it was ended, not paused.
        if (how == "deactivate")
        {
            probe.Owner.SetActive(true);
        }

        host.Step(5);
        Assert.False(routine.IsRunning);
        Assert.Equal(frozen, ticks);
    }

    [Fact]
    public void DisablingTheComponentAloneKeepsItsRoutinesRunning()
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        probe.Run(Count());
        probe.Enabled = false;
        host.Step(3);
        // One tick from the Run call and three from the frames. Enabled holds back the component's
        // own hooks, while routines depend on whether the object is active.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StartingOnAnInactiveObjectWarnsAndReturnsAFinishedRoutine()
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        probe.Owner.SetActive(false);
        using LogCapture log = Logger.Capture();
        // The caller gets a Routine object and not null even though nothing was started, so it can
        // be asked for IsRunning without a check.
        Routine routine = probe.Run(Array.Empty<object>().GetEnumerator());
        Assert.False(routine.IsRunning);
        Assert.Contains("Routine couldn't be started because probe (RoutineProbe) is inactive", log.Messages(LogLevel.Warning));
        host.Step();
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        IEnumerator Broken()
        {
            // Puts the exception into a later frame, so it is thrown while the host steps and not
            // inside the Run call.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        using LogCapture log = Logger.Capture();
        Routine routine = probe.Run(Broken());
        host.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ARoutineThatSwitchesItsOwnObjectOffAsItsLastStepEndsQuietly()
    {
        (HeadlessHost host, RoutineProbe probe) = Make();
        using LogCapture log = Logger.Capture();
        // Switching the object off stops its routines, and here that happens while this very
        // routine is executing. It then reaches its end although it has already been stopped,
        // which must neither throw nor log.
        Routine routine = probe.Run(SwitchOffAfterAWait(probe));
        host.Step(3);
        Assert.False(probe.Owner.ActiveSelf);
        Assert.False(routine.IsRunning);
        Assert.Empty(log.Entries);
    }

    private static IEnumerator SwitchOffAfterAWait(RoutineProbe probe)
    {
        yield return Wait.Seconds(0.02f);
        probe.Owner.SetActive(false);
    }
}
