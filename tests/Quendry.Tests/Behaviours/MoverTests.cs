/*
 * Runs the movement behaviours in a headless host and compares where objects stand after a counted
 * number of frames. Each test builds a small scene whose lever is the trigger, changes that lever
 * between frames, steps the host and then reads transforms or the captured error log. The point
 * movers share BuildMover, which returns the host after one frame has already run, so the frame
 * counts of the tests start after it. The follower and the shrinking object run at 0.02 s a step
 * instead, and their expected distances and sizes follow from that.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.Tweening;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>
/// The movers, the follower, the turning and the shrinking behaviours, in frames of 1/64 s so that
/// times add up exactly: a mover's target starts at 0,0 and its point is 4,0.
/// </summary>
public sealed class MoverTests
{
    // Time scale per stretch of real frames ("0.5x64" = 64 frames at half speed); the frame in which the
    // target is first at the point, exactly.
    [Theory]
    [InlineData("MovePoint", "Normal", "1x200", 64)]
    [InlineData("MovePoint", "Normal", "0.5x300", 128)]
    [InlineData("MovePoint", "Normal", "1x32 0x50 1x100", 114)]
    [InlineData("MovePoint", "Normal", "2x100", 32)]
    [InlineData("MovePoint", "TimeScaleIndependent", "1x32 0x10 0.25x100", 64)]
    [InlineData("MovePointWithSpeed", "Normal", "1x200", 128)]
    [InlineData("MovePointWithSpeed", "Normal", "1x32 0x64 0.5x300", 288)]
    public void AMoverReachesItsPointAtItsDuration(string kind, string clock, string scales, int arrivalFrame)
    {
        (HeadlessHost host, IndependentTrigger lever, PointMover mover) = BuildMover(kind, m => m.UpdateType = Enum.Parse<TweenUpdateType>(clock));
        // The lever changes before the first counted frame, so that frame already moves the
        // target: at normal speed one second ends exactly on frame 64, not 65.
        lever.DebugChangeValue(true);
        int frame = 0;
        int arrived = -1;
        // A stretch adds frames times scale to the mover's clock. For "1x32 0x64 0.5x300" with the
        // speed mover, 32 frames give 0.5 s, 64 give nothing, and the missing 1.5 s take 192
        // frames at half speed: 32 + 64 + 192 = 288. The scale-independent row counts every frame
        // alike, so 32 + 10 + 22 gives 64.
        foreach (string stretch in scales.Split(' '))
        {
            string[] parts = stretch.Split('x');
            host.World.Time.TimeScale = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0; i < int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture); i++)
            {
                host.Step();
                frame++;
                // The comparison is exact, so a mover that only came close would leave arrived at
                // -1 and fail. Once set, arrived keeps the first matching frame although the
                // target stays at the point through the remaining frames.
                if (arrived < 0 && mover.Target!.Transform.Position == new Vector2(4f, 0f))
                {
                    arrived = frame;
                }
            }
        }

        Assert.Equal(arrivalFrame, arrived);
    }

    /// <summary>
    /// With linear easing the first 32 frames bring the target to x = 2. The second pulse must
    /// start a fresh one-second move from there: after 63 more frames it is still short of 4, and
    /// the 64th lands on it. A move that kept its old end time would have arrived after 32.
    /// </summary>
    [Fact]
    public void ANewMoveStartsFromWhereTheTargetIsAndTakesTheWholeDuration()
    {
        (HeadlessHost host, IndependentTrigger lever, PointMover mover) = BuildMover("MovePoint", _ => { });
        Pulse(lever);
        host.Step(32);
        Vector2 halfWay = mover.Target!.Transform.Position;
        Pulse(lever);
        host.Step(63);
        Assert.NotEqual(new Vector2(4f, 0f), mover.Target.Transform.Position);
        Assert.True(mover.Target.Transform.Position.X > halfWay.X);

        host.Step();
        Assert.Equal(new Vector2(4f, 0f), mover.Target.Transform.Position);
    }

    /// <summary>
    /// Expects exactly one error for each missing setting, so a second complaint about the same
    /// mover fails the row too. Only the MovePointWithSpeed rows read withTarget and speed; the
    /// other kinds are built without a target whatever the row says.
    /// </summary>
    [Theory]
    [InlineData("MovePoint", false, 1f, "MovePoint.OnCreate: Mover (MovePoint) : Target must be specified")]
    [InlineData("MovePointWithSpeed", false, 1f, "MovePointWithSpeed.OnCreate: Mover (MovePointWithSpeed) : Target must be specified")]
    [InlineData("MovePointWithSpeed", true, 0f, "MovePointWithSpeed.OnCreate: Mover (MovePointWithSpeed) : Speed must be specified")]
    [InlineData("FollowToObject", false, 1f, "MoveTo.OnCreate: Mover (FollowToObject) : Target must be specified")]
    public void AMoverWithoutTargetOrSpeedSaysSo(string kind, bool withTarget, float speed, string error)
    {
        using LogCapture log = Logger.Capture();
        // The capture is opened before the scene is loaded because the messages come from
        // OnCreate; opened later, it could miss them.
        Load(scene =>
        {
            IndependentTrigger lever = Add<IndependentTrigger>(scene, "Lever");
            SceneObject target = scene.CreateObject("Target");
            SceneObject obj = scene.CreateObject("Mover");
            switch (kind)
            {
                case "MovePoint":
                    obj.AddComponent(new MovePoint { Trigger = lever });
                    break;
                case "MovePointWithSpeed":
                    obj.AddComponent(new MovePointWithSpeed { Trigger = lever, Target = withTarget ? target : null, Speed = speed });
                    break;
                default:
                    obj.AddComponent(new FollowToObject { Trigger = lever });
                    break;
            }
        }).Step();

        Assert.Equal([error], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMoveWithoutTargetAtRunTimeSaysSo()
    {
        (HeadlessHost host, IndependentTrigger lever, PointMover mover) = BuildMover("MovePoint", _ => { });
        // The target is removed only after BuildMover has run a frame with it, so the check made
        // at creation has passed and the one in DoMove is reached. No frame follows the lever
        // change: the error has to be logged during the change itself.
        mover.Target = null;
        using LogCapture log = Logger.Capture();
        lever.DebugChangeValue(true);

        Assert.Equal(["MovePoint.DoMove: Mover (MovePoint) : Target is null"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheFollowerStepsTowardsItsTargetWhileActiveAndFacesIt()
    {
        FollowToObject follower = null!;
        IndependentTrigger lever = null!;
        SceneObject target = null!;
        HeadlessHost host = Load(
            scene =>
            {
                lever = Add<IndependentTrigger>(scene, "Lever");
                target = scene.CreateObject("Hero");
                target.Transform.Position = new Vector2(-1f, 0f);
                follower = Add<FollowToObject>(scene, "Ghost", f => (f.Trigger, f.Target, f.Speed, f.FlipToTarget) = (lever, target, 10f, true));
            },
            0.02f);
        // While the lever is inactive the follower must not move, even though its target is
        // already one unit away.
        host.Step(5);
        Assert.Equal(Vector2.Zero, follower.Transform.Position);

        lever.DebugChangeValue(true);
        // Speed 10 at 0.02 s is 0.2 units a step, so three steps lead to -0.6. A target on the
        // left gives a scale of 1, one on the right gives -1.
        host.Step(3);
        Assert.Equal(-0.6f, follower.Transform.Position.X, 4);
        Assert.Equal(1f, follower.Transform.LocalScale.X);

        // Two of these five steps cover the remaining 0.4 units; the other three show that the
        // follower stops on its target without overshooting.
        host.Step(5);
        Assert.Equal(new Vector2(-1f, 0f), follower.Transform.Position);

        target.Transform.Position = new Vector2(3f, 0f);
        host.Step();
        Assert.Equal(-1f, follower.Transform.LocalScale.X);
        lever.DebugChangeValue(false);
        Vector2 stopped = follower.Transform.Position;
        host.Step(5);
        Assert.Equal(stopped, follower.Transform.Position);
    }

    // 64 degrees a second is one degree a frame. Changes come before a frame ("100-": frame 100 already
    // turns back); the clockwise angle turned (the rotation's negative) after the listed frames.
    [Theory]
    [InlineData("Limit=90 BilateralMode", true, "", "45:45 90:90 200:90")]
    [InlineData("Limit=90 BilateralMode", true, "100- 300+", "100:89 150:39 190:0 250:0 340:41")]
    [InlineData("Limit=90 BilateralMode Ignore", true, "100- 300+", "100:90 190:90 340:90")]
    [InlineData("Limit=90 BilateralMode Ignore", false, "10+", "1:0 50:0")]
    [InlineData("Limit=90 BilateralMode", false, "10+", "1:0 5:0 50:41")]
    [InlineData("Limit=0", true, "400-", "100:100 400:399 450:399")]
    [InlineData("Limit=30", false, "10+ 20- 30+", "15:6 25:10 60:30 200:30")]
    public void TheRotationTurnsToItsLimitAndBack(string settings, bool initial, string changes, string expected)
    {
        IndependentTrigger lever = null!;
        TriggerRotated rotated = null!;
        string[] words = settings.Split(' ');
        HeadlessHost host = Load(scene =>
        {
            lever = Add<IndependentTrigger>(scene, "Lever", l => l.InitialValue = initial);
            rotated = Add<TriggerRotated>(scene, "Bridge", r =>
            {
                (r.Trigger, r.DegreesPerSecond) = (lever, 64f);
                // The limit is read from the first word, so a settings string must begin with
                // "Limit="; the flags after it may stand in any order.
                r.Limit = float.Parse(words[0]["Limit=".Length..], System.Globalization.CultureInfo.InvariantCulture);
                r.BilateralMode = words.Contains("BilateralMode");
                r.IgnoreTriggerIfLimitIsReached = words.Contains("Ignore");
            });
        });
        // Empty entries are dropped because a row without changes would otherwise yield one empty
        // word, which has no last character to read.
        Dictionary<int, bool> plan = changes.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(c => int.Parse(c[..^1], System.Globalization.CultureInfo.InvariantCulture), c => c[^1] == '+');
        var checks = expected.Split(' ').Select(c => c.Split(':')).ToDictionary(c => int.Parse(c[0], System.Globalization.CultureInfo.InvariantCulture), c => c[1]);
        var seen = new List<string>();
        // Frames count from 1 and a change is applied before its frame is stepped. With "10+ 20-
        // 30+" the turn runs in frames 10 to 19 and rests at 10 degrees, then goes on from frame
        // 30 until it meets the limit of 30.
        for (int frame = 1; frame <= checks.Keys.Max(); frame++)
        {
            if (plan.TryGetValue(frame, out bool value))
            {
                lever.DebugChangeValue(value);
            }

            host.Step();
            if (checks.ContainsKey(frame))
            {
                // Rounding hides the error of adding up small turns. Adding 0f turns a negative
                // zero, which negating a rotation of 0 gives, into plain zero; otherwise the text
                // would read "-0". The results are compared as text, so a row must list its frames
                // in ascending order.
                seen.Add(frame + ":" + (MathF.Round(-rotated.Transform.LocalRotation, 3) + 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void TheShrinkingObjectGoesAtHalfItsSizeAndSaysSoOnce()
    {
        IndependentTrigger lever = null!;
        TriggerScaled scaled = null!;
        HeadlessHost host = Load(
            scene =>
            {
                lever = Add<IndependentTrigger>(scene, "Torch");
                scaled = Add<TriggerScaled>(scene, "Ice");
                scaled.Trigger = lever;
            },
            0.02f);
        int completed = 0;
        scaled.ScalingCompleted.Add(() => completed++);
        host.Step(10);
        Assert.Equal(Vector2.One, scaled.Transform.LocalScale);

        lever.DebugChangeValue(true);
        // A hundred steps are 2 s and take the scale from 1 to 0.8, a tenth a second. The 50 steps
        // with the lever inactive must neither shrink it further nor restore it.
        host.Step(100);
        Assert.Equal(0.8f, scaled.Transform.LocalScale.X, 3);
        lever.DebugChangeValue(false);
        host.Step(50);
        Assert.Equal(0.8f, scaled.Transform.LocalScale.X, 3);

        lever.DebugChangeValue(true);
        // 140 steps more lead to about 0.52, just above half, so the object is still active. The
        // next 20 pass the half after about ten; the steps left over must not complete it a second
        // time.
        host.Step(140);
        Assert.True(scaled.Owner.ActiveSelf);
        host.Step(20);
        Assert.False(scaled.Owner.ActiveSelf);
        Assert.Equal(1, completed);
        Assert.InRange(scaled.Transform.LocalScale.X, 0.49f, 0.51f);
    }

    /// <summary>
    /// Builds a lever, a platform at 0,0 and a mover whose own position, 4,0, is the point to
    /// reach. One second of Duration makes 64 frames; a Speed of 2 over four units makes 128. Any
    /// kind other than "MovePoint" gives the speed mover.
    /// </summary>
    private static (HeadlessHost Host, IndependentTrigger Lever, PointMover Mover) BuildMover(string kind, Action<PointMover> setup)
    {
        IndependentTrigger lever = null!;
        PointMover mover = null!;
        HeadlessHost host = Load(scene =>
        {
            lever = Add<IndependentTrigger>(scene, "Lever");
            SceneObject target = scene.CreateObject("Platform");
            SceneObject obj = scene.CreateObject("Mover");
            obj.Transform.Position = new Vector2(4f, 0f);
            mover = (PointMover)(kind == "MovePoint"
                ? obj.AddComponent(new MovePoint { Duration = 1f })
                : obj.AddComponent(new MovePointWithSpeed { Speed = 2f }));
            (mover.Trigger, mover.Target, mover.EaseType) = (lever, target, Ease.Linear);
            // Runs after the defaults, so a test can override any of them, and still before the
            // first frame.
            setup(mover);
        });
        host.Step();
        return (host, lever, mover);
    }
}
