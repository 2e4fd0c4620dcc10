/*
 * Runs tweens and easing curves in a headless host and checks where objects end up and when
 * callbacks run. Most tests follow one path: create an object, start a tween, advance the host by
 * steps or seconds, then compare the transform. Nothing moves until the host steps, so assertions
 * placed between steps see a tween partway. Each test builds its own host, so no tween state
 * passes from one to another. End positions are compared exactly, without tolerance, because a
 * tween must land on its target and not merely near it.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Engine.Tweening;

namespace Quendry.Engine.Tests.Tweening;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuousThere(Ease ease)
    {
        // Both ends must be exact, since the move tests compare final positions without tolerance.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Values just inside the ends catch a curve that is right at 0 and 1 only because those
        // inputs are special-cased. The 0.05 margin leaves room for the small swing of the back
        // and elastic curves.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.OutQuad, false)]
    public void BackAndElasticOvershoot(Ease ease, bool overshoots)
    {
        // Samples run from 0.01 to 0.99; the end point is left out, so a maximum above 1 can come
        // only from an overshoot on the way.
        float max = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(ease, i / 100f));
        Assert.Equal(overshoots, max > 1f);
    }

    [Fact]
    public void MoveAndRotateReachTheirTargetsExactlyAndCallBack()
    {
        var host = new HeadlessHost();
        SceneObject box = host.Create("Box");
        box.Transform.Position = new Vector2(1, 1);
        int done = 0;
        Tweens.Move(box.Transform, new Vector2(5, -3), 0.5f, Ease.InOutCubic).OnComplete(() => done++);
        Tweens.Rotate(box.Transform, 90f, 0.25f, Ease.Linear);
        // Ten steps are shorter than the half-second move, so the box has left its start while the
        // callback count is still 0.
        host.Step(10);
        Assert.NotEqual(new Vector2(1, 1), box.Transform.Position);
        Assert.Equal(0, done);
        // Another 0.5 s on top of the ten steps takes both tweens past their ends.
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(5, -3), box.Transform.Position);
        Assert.Equal(90f, box.Transform.Rotation);
        // A counter, unlike a flag, would also show a callback that ran twice.
        Assert.Equal(1, done);
        Assert.False(Tweens.Of(host.World).IsTweening(box.Transform));
    }

    [Fact]
    public void LocalMoveFollowsTheParent()
    {
        var host = new HeadlessHost();
        SceneObject parent = host.Create("Parent");
        parent.Transform.Position = new Vector2(10, 0);
        var child = new SceneObject("Child");
        child.SetParent(parent);
        Tweens.MoveLocal(child.Transform, new Vector2(0, 2), 0.1f);
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(0, 2), child.Transform.LocalPosition);
        // The local target (0, 2) plus the parent's (10, 0) gives (10, 2) in the world.
        Assert.Equal(new Vector2(10, 2), child.Transform.Position);
    }

    [Fact]
    public void ShakeMovesAndReturnsExactlyToRest()
    {
        var host = new HeadlessHost();
        SceneObject camera = host.Create("Camera");
        var rest = new Vector2(10f, 4.375f);
        camera.Transform.Position = rest;
        bool done = false;
        Tweens.Shake(camera.Transform, 0.5f, strength: 0.3f, vibration: 20).OnComplete(() => done = true);
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector2.Distance(rest, camera.Transform.Position));
            // The offset may not exceed the strength; the extra 1e-4 only absorbs float rounding
            // in the distance.
            Assert.True(Vector2.Distance(rest, camera.Transform.Position) <= 0.3f + 1e-4f);
        }

        // Without a minimum excursion, a shake that never moved the camera would pass too.
        Assert.True(farthest > 0.05f);
        // The 20 steps plus 0.3 s outlast the 0.5 s shake. The exact comparison below fails if any
        // rounding from the offsets remains.
        host.StepSeconds(0.3f);
        Assert.True(done);
        Assert.Equal(rest, camera.Transform.Position);
    }

    [Fact]
    public void ShakeIsTheSameForTheSameSeed()
    {
        // Each call makes a fresh host and passes no seed, so both runs use the same defaults, and
        // the static function cannot capture state from the test.
        static List<Vector2> Run()
        {
            var host = new HeadlessHost();
            SceneObject o = host.Create("o");
            Tweens.Shake(o.Transform, 0.4f);
            var path = new List<Vector2>();
            for (int i = 0; i < 20; i++)
            {
                host.Step();
                path.Add(o.Transform.Position);
            }

            return path;
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillStopsTweensAndCompletesThemWhenAsked(bool complete)
    {
        var host = new HeadlessHost();
        SceneObject door = host.Create("Door");
        int done = 0;
        Tweens.Move(door.Transform, new Vector2(0, 3), 1f).OnComplete(() => done++);
        Tweens.Rotate(door.Transform, 45f, 1f).OnComplete(() => done++);
        host.Step(6);
        Vector2 halfway = door.Transform.Position;
        // Kill is given the object, not a transform, and returns how many tweens it ended: here
        // the move and the rotation.
        Assert.Equal(2, Tweens.Kill(door, complete));
        if (complete)
        {
            Assert.Equal(new Vector2(0, 3), door.Transform.Position);
            Assert.Equal(45f, door.Transform.Rotation);
            Assert.Equal(2, done);
        }
        else
        {
            Assert.Equal(halfway, door.Transform.Position);
            Assert.Equal(0, done);
        }

        // Runs past the original one-second end: a killed tween must neither move the door again
        // nor call back a second time.
        host.StepSeconds(1.5f);
        Assert.Equal(complete ? 2 : 0, done);
        Assert.Equal(complete ? new Vector2(0, 3) : halfway, door.Transform.Position);
    }

    [Fact]
    public void GameTimeTweensWaitWhilePausedAndUnscaledOnesGoOn()
    {
        var host = new HeadlessHost();
        SceneObject a = host.Create("a");
        SceneObject b = host.Create("b");
        Tweens.Move(a.Transform, new Vector2(1, 0), 0.2f);
        Tweens.Move(b.Transform, new Vector2(1, 0), 0.2f).SetUnscaled();
        // Set after both tweens start but before the first step, so the scaled one never advances
        // while the unscaled one still finishes.
        host.World.Time.TimeScale = 0f;
        host.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, a.Transform.Position);
        Assert.Equal(new Vector2(1, 0), b.Transform.Position);
    }

    [Fact]
    public void CompletionCallbackMayStartTheNextTween()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Create("o");
        // The second tween starts while the first is being completed, so adding a tween from
        // inside a callback has to work. Together they take 0.2 s of the 0.5 s run.
        Tweens.Move(o.Transform, new Vector2(1, 0), 0.1f).OnComplete(() => Tweens.Move(o.Transform, new Vector2(1, 1), 0.1f));
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(1, 1), o.Transform.Position);
    }

    [Fact]
    public void TweenOfADestroyedObjectEndsQuietly()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Create("o");
        bool done = false;
        Tweens.Move(o.Transform, new Vector2(1, 0), 0.5f).OnComplete(() => done = true);
        host.Step();
        o.Destroy();
        host.StepSeconds(1f);
        // Destruction does not count as completion: the callback stays silent, yet the tween must
        // leave the active list.
        Assert.False(done);
        Assert.Equal(0, Tweens.Of(host.World).ActiveCount);
    }
}
