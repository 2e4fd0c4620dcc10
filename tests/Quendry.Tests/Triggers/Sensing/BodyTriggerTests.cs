using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>
/// Triggers that watch a body, fed by a scripted kinematic body so that the speeds are exact: a script
/// lists one speed per physics step (units per second, straight down), one step per frame.
/// </summary>
public class BodyTriggerTests
{
    [Theory]
    // Moving is judged by the squared step over the step duration: speed 1 gives 0.02, speed 0.5 gives 0.005.
    [InlineData("0 1 1 0.5 0 2", 0.01f, "- + + - - +")]
    [InlineData("0.7 0.71", 0.01f, "- +")]
    [InlineData("4 6 0", 0.5f, "- + -")]
    public void IsMovingJudgesEveryStep(string speeds, float minSpeed, string expected)
    {
        IsMovingTrigger trigger = null!;
        HeadlessHost host = Load(
            scene =>
            {
                Rigidbody body = ScriptedBody(scene, speeds, byPosition: true);
                trigger = Add<IsMovingTrigger>(scene, "moving", t =>
                {
                    SetSetting(t, "_target", body);
                    SetSetting(t, "_triggeringMinSpeed", minSpeed);
                });
            },
            WorldStep);

        Assert.Equal(expected, Run(host, trigger, speeds.Split(' ').Length));
    }

    [Theory]
    // A long fall ends in a pulse on landing, seen by the subscribers only.
    [InlineData("2 6 10 12 4 2 0", 9.8f, 3f, "2+- at 6")]
    [InlineData("2 6 9.8 2.99", 9.8f, 3f, "2+- at 4")]
    // Never fast enough, or never slow again: no pulse.
    [InlineData("2 6 9.7 2 0", 9.8f, 3f, "0")]
    [InlineData("10 12 14 3", 9.8f, 3f, "0")]
    // Two falls, two pulses.
    [InlineData("10 1 10 1", 9.8f, 3f, "4+- at 2 4")]
    public void FallingBoxBreaksWhenItLands(string speeds, float breakingSpeed, float minSpeed, string expected)
    {
        BreakdownOnFallingTrigger trigger = null!;
        var pulses = new List<int>();
        var changes = new List<string>();
        HeadlessHost host = Load(
            scene =>
            {
                trigger = ScriptedBody(scene, speeds, byPosition: false).Owner.AddComponent<BreakdownOnFallingTrigger>();
                (trigger.BreakingSpeed, trigger.MinSpeed, trigger.InitialValue) = (breakingSpeed, minSpeed, true);
            },
            WorldStep);
        host.Step();
        trigger.StateChangedEvent.Add(v =>
        {
            changes.Add(v ? "+" : "-");
            if (v)
            {
                pulses.Add((int)host.World.Time.PhysicsStepCount + 1);
            }
        });
        host.Step(speeds.Split(' ').Length);

        Assert.False(trigger.IsActive);
        string answer = changes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (changes.Count == 0 ? string.Empty : string.Concat(changes.Distinct()) + " at " + string.Join(' ', pulses));
        Assert.Equal(expected, answer);
    }

    [Fact]
    public void MissingBodiesAreReported()
    {
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene =>
        {
            Add<BreakdownOnFallingTrigger>(scene, "box");
            Add<IsMovingTrigger>(scene, "moving");
        });
        host.Step(3);

        Assert.Equal(
            ["BrokenBox.OnCreate: Rigidbody not found", "IsMovingTrigger.OnCreate: _target is null: moving (IsMovingTrigger)"],
            log.Messages(LogLevel.Error));
    }

    /// <summary>One physics step per frame.</summary>
    private const float WorldStep = 0.02f;

    private static Rigidbody ScriptedBody(Engine.Scene.Scene scene, string speeds, bool byPosition)
    {
        SceneObject obj = scene.CreateObject("body");
        obj.Transform.Position = new Vector2(0f, 50f);
        BodyScript script = obj.AddComponent<BodyScript>();
        script.ByPosition = byPosition;
        script.Velocities = [.. speeds.Split(' ').Select(s => new Vector2(0f, -float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)))];
        Rigidbody body = obj.AddComponent<Rigidbody>();
        (body.BodyType, body.GravityScale) = (BodyType.Kinematic, 0f);
        return body;
    }

    /// <summary>The trigger's value after each step.</summary>
    private static string Run(HeadlessHost host, Trigger trigger, int steps)
    {
        var answer = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            answer.Add(trigger.IsActive ? "+" : "-");
        }

        return string.Join(' ', answer);
    }
}
