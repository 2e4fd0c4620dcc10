/*
 * Covers the animator's public behaviour on the hero from AnimatorFixture: parameters and
 * triggers, the choice of transitions, clip events, curves, time and cloning. Most tests set a
 * parameter or call Play, step the headless host at 1/60 s a frame, and read the state, the time
 * or the renderer. The expected numbers follow from the clip lengths and exit times in the
 * fixture's JSON, so the two must be changed together.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void StartsInDefaultStateWithDefaultParameters()
    {
        (_, Animator animator) = AnimatorFixture.Hero();
        // Nothing has been stepped, so the default state is entered as soon as the controller is
        // assigned.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void FloatConditionsMoveBetweenStates()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        // 4.6 is above the 0.1 that "Idle" to "Run" asks for, and the 0 set later is below the 0.1
        // of the way back.
        animator.SetFloat("Speed", 4.6f);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        animator.SetFloat("Speed", 0f);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void TriggerIsConsumedOnceByTheTransitionThatUsesIt()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        animator.SetTrigger("Jump");
        host.Step();
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Jump"));

        // The jump clip lasts 1 s; its exit-time transition goes back to Idle, and no second jump follows.
        host.StepSeconds(1.05f);
        Assert.Equal("Idle", animator.CurrentStateName);
        host.Step(10);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void TriggerWaitsUntilATransitionCanUseIt()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        animator.Play("Jump");
        // "Jump" can be left only by its exit time or through "Die", and neither uses the "Jump"
        // trigger, so the trigger stays set after the step.
        animator.SetTrigger("Jump");
        host.Step();
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Jump"));
        animator.ResetTrigger("Jump");
        Assert.False(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void AnyStateTransitionWinsAndDoesNotRestartItself()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        // Both ways out of "Idle" are open in the same frame: the speed allows "Run" and the
        // trigger allows "Die".
        animator.SetFloat("Speed", 3f);
        animator.SetTrigger("Die");
        host.Step();
        Assert.Equal("Die", animator.CurrentStateName);
        float time = animator.StateTime;
        // The any-state transition also applies in "Die" itself; a state time that goes on growing
        // shows that the state was not entered again.
        host.Step();
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.True(animator.StateTime > time);
    }

    [Fact]
    public void ClipEventsFireOnceAtTheirTimes()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        // The same events are watched in two ways: the journal is called through its methods named
        // after the events, and the list through EventRaised.
        var journal = animator.Owner.AddComponent<EventJournal>();
        var raised = new List<string>();
        animator.EventRaised.Add(raised.Add);
        animator.Play("Die");
        long start = host.World.Time.FrameCount;

        // 14 frames come to 0.233 s, just short of the event at 0.25 s.
        host.Step(14);
        Assert.Empty(raised);

        // 0.25 s at 1/60 s a frame is reached in the 15th frame after entering.
        host.Step();
        Assert.Equal(["Dust"], raised);
        Assert.Equal([$"Dust@{start + 15}"], journal.Calls);

        // The end event at the clip's end (0.5 s), once; then the exit-time transition leaves the state.
        host.StepSeconds(0.3f);
        Assert.Equal(["Dust", "Gone"], raised);
        Assert.Equal(2, journal.Calls.Count);
        Assert.Equal("Gone", journal.Calls[1]);
        Assert.Equal("Gone", animator.CurrentStateName);
    }

    [Fact]
    public void LoopingClipRaisesItsEventEveryPass()
    {
        // Two frames at 2 fps make a pass of 1 s, so within 3.2 s the event falls at 0.5, 1.5 and
        // 2.5 s, and the next would come at 3.5 s. The lamp has no sprite renderer, so events do
        // not depend on one.
        var sheet = SpriteSheet.Parse("""{ "frameWidth": 8, "frameHeight": 8, "clips": { "blink": { "frames": [0, 1], "fps": 2, "loop": true, "events": [ { "time": 0.5, "name": "Blink" } ] } } }""", "blink", "Fx/Blink", null);
        var controller = AnimatorController.Parse("""{ "states": [ { "name": "Blink", "sheet": "Fx/Blink", "clip": "blink" } ] }""", "blink.anim.json", "Blink", _ => sheet);
        var host = new Hosting.HeadlessHost();
        var animator = host.Create("Lamp").AddComponent<Animator>();
        animator.Controller = controller;
        int count = 0;
        animator.EventRaised.Add(_ => count++);
        host.StepSeconds(3.2f);
        Assert.Equal(3, count);
    }

    [Fact]
    public void PlayAtNormalisedTimeShowsThatFrame()
    {
        (_, Animator animator) = AnimatorFixture.Hero();
        // Half of the 0.5 s clip is 0.25 s, and at 8 fps that is index 2 of [8, 9, 10, 11], sheet
        // frame 10. Play shows it at once, without a step.
        animator.Play("Die", 0.5f);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        Assert.Equal(0.25f, animator.StateTime, 3);
        SpriteRenderer renderer = animator.GetComponent<SpriteRenderer>()!;
        Assert.Equal(10, renderer.Sprite!.Value.Frame);
    }

    [Fact]
    public void OneShotClipHoldsItsLastFrame()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        animator.Play("Die");
        // 0.45 s lies in the last frame's span, from 0.375 to 0.5 s. A longer wait would reach the
        // exit time and move on to "Gone", which has no sheet.
        host.StepSeconds(0.45f);
        Assert.Equal(11, animator.GetComponent<SpriteRenderer>()!.Sprite!.Value.Frame);
    }

    [Fact]
    public void CurvesDriveTransformAndTintAndDefaultsAreWrittenBack()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        SpriteRenderer renderer = animator.GetComponent<SpriteRenderer>()!;
        Sprite? idleSprite = renderer.Sprite;
        // Halfway through the 1 s "fade" clip, y is between 0 and 2 at 1, and alpha between 1 and
        // 0 at 0.5, about 127.5 as a byte; the range below leaves room for rounding.
        animator.Play("Gone", 0.5f);
        Assert.Equal(1f, animator.Transform.LocalPosition.Y, 3);
        Assert.InRange(renderer.Color.A, 126, 129);

        // Puts back the values from before the curves drove them, but leaves the current state
        // alone.
        animator.WriteDefaultValues();
        Assert.Equal(Vector2.Zero, animator.Transform.LocalPosition);
        Assert.Equal(255, renderer.Color.A);
        Assert.Equal("Gone", animator.CurrentStateName);

        // These give Rebind something to clear. No step comes in between, so the trigger cannot
        // have been used up by a transition.
        animator.SetFloat("Speed", 2f);
        animator.SetTrigger("Jump");
        animator.Rebind();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.IsTriggerSet("Jump"));
        Assert.Equal(idleSprite, renderer.Sprite);
        // A speed or trigger left over from before Rebind would move the animator out of "Idle" in
        // this step.
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void UnscaledAnimatorRunsWhileTimeIsStopped()
    {
        (var host, Animator animator) = AnimatorFixture.Hero();
        host.World.Time.TimeScale = 0f;
        host.Step(10);
        // With a time scale of 0 the ten frames add nothing; the next ten count in full once
        // unscaled time is used.
        Assert.Equal(0f, animator.StateTime);
        animator.UseUnscaledTime = true;
        host.Step(10);
        Assert.Equal(10f / 60f, animator.StateTime, 3);
    }

    [Fact]
    public void ClipListHasNamesAndLengths()
    {
        (_, Animator animator) = AnimatorFixture.Hero();
        // The names come in the order of the states that use them, and are clip names rather than
        // state names: "Gone" plays "fade".
        Assert.Equal(["idle", "run", "jump", "hDefault_Die", "fade"], animator.Clips.Select(c => c.Name));
        Assert.Equal(0.5f, animator.GetClipLength("hDefault_Die"), 4);
        Assert.Equal(1f, animator.GetClipLength("fade"), 4);
    }

    [Fact]
    public void MissingClipLengthLogsTheErrorLineAndAnswersZero()
    {
        (_, Animator animator) = AnimatorFixture.Hero("HeroDefault");
        using LogCapture log = Logger.Capture();
        // "Idle" is a state here, while its clip is called "idle", so the lookup must tell upper
        // from lower case.
        Assert.Equal(0f, animator.GetClipLength("Idle"));
        // The whole line is compared letter for letter, with the owner's name in it, so any change
        // to the wording fails here.
        Assert.Equal(["Animatior \"HeroDefault\" doesn't contain clip with name \"Idle\""], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void UnknownParameterIsWarnedAndIgnored()
    {
        (_, Animator animator) = AnimatorFixture.Hero();
        using LogCapture log = Logger.Capture();
        animator.SetBool("Flying", true);
        Assert.False(animator.GetBool("Flying"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"Flying\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ACopyOfATemplatePlaysTheSameStateMachine()
    {
        (Engine.Hosting.HeadlessHost host, Animator animator) = AnimatorFixture.Hero();
        Engine.Scene.SceneObject copy = host.World.Instantiate(animator.Owner);
        Animator copied = copy.GetComponent<Animator>()!;
        // The copy shares the controller instance but has an animator of its own, which starts in
        // the default state.
        Assert.Same(animator.Controller, copied.Controller);
        Assert.Equal("Idle", copied.CurrentStateName);
    }
}
