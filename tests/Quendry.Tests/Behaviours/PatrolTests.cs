/*
 * Drives a patrol along a small track and records which points the moving object stands on after
 * each physics step. Build turns a string of setting words into a scene and returns the points by
 * name, with the start point S looked up once the scene is loaded. The main test then steps the
 * host, changes the trigger where the plan says so, and turns exact position matches into a list
 * of names. The other two tests check the turning at a point with a flipped scale and the error
 * for a track without points.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>
/// The patrol on a track S (its start, 0,0), A (2,0), B (2,2) at half a unit a physics step: the
/// points it reaches, in order, over a number of steps. A trigger is changed at a step: "30-" sets it
/// Inactive before step 30.
/// </summary>
public sealed class PatrolTests
{
    /// <summary>
    /// At the patrol speed of 25 this gives half a unit a step: four steps from S to A or from A to
    /// B, and six for the diagonal from B straight back to S when cycled.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData("", "", 40, "A B A S A B A S A B")]
    [InlineData("RunOnce", "", 40, "A B")]
    [InlineData("IsCycled", "", 40, "A B S A B S A B")]
    [InlineData("IsCycled RunOnce", "", 40, "A B S")]
    // A trigger that starts and stops it: Inactive at first, it waits; stopped half-way, it holds there.
    [InlineData("Trigger=-", "", 40, "")]
    [InlineData("Trigger=-", "10+", 40, "A B A S A B A")]
    [InlineData("Trigger=+", "6- 20+", 40, "A B A S A B")]
    // A trigger that steers it: Inactive half-way to B turns it back to A at once.
    [InlineData("Trigger=+ TriggerControlsDirection", "6-", 40, "A A S")]
    [InlineData("Trigger=+ TriggerControlsDirection IsCycled", "", 24, "A B S A B")]
    [InlineData("Trigger=+ TriggerControlsDirection IsCycled RunOnce", "", 24, "")]
    public void ThePatrolVisitsItsPointsInOrder(string settings, string changes, int steps, string expected)
    {
        (HeadlessHost host, Patrol patrol, SceneObject mover, IndependentTrigger? trigger, Dictionary<string, SceneObject> points) = Build(settings);
        var reached = new List<string>();
        // Starting with S keeps the starting position from being reported as a point reached.
        string? last = "S";
        Dictionary<int, bool> plan = changes.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(c => int.Parse(c[..^1], System.Globalization.CultureInfo.InvariantCulture), c => c[^1] == '+');
        // Steps count from 0, so "6-" acts after six have run. By then the object has passed A and
        // is one unit towards B; stopped there until "20+", it needs two more steps to reach B.
        for (int step = 0; step < steps; step++)
        {
            if (plan.TryGetValue(step, out bool value))
            {
                // A row with changes must also contain a "Trigger=" word, or there is no trigger
                // to change here.
                trigger!.DebugChangeValue(value);
            }

            host.Step();
            // Between points no entry matches, and the default pair has a null key.
            string? at = points.FirstOrDefault(p => p.Value.Transform.Position == mover.Transform.Position).Key;
            if (at is not null && at != last)
            {
                reached.Add(at);
            }

            // Also stores null between points, so waiting on a point counts once but leaving and
            // coming back counts again. That is why turning back half-way to B gives "A A S".
            last = at;
        }

        Assert.Equal(expected, string.Join(' ', reached));
    }

    [Fact]
    public void APointWithAFlippedScaleTurnsThePatrolRound()
    {
        (HeadlessHost host, _, SceneObject mover, _, Dictionary<string, SceneObject> points) = Build("UseScale");
        points["B"].Transform.LocalScale = new Vector2(-1f, 1f);
        // Eight steps end exactly on B, where the object still faces as before; the turn shows
        // only in the steps after it.
        host.Step(8);
        Assert.Equal(1f, mover.Transform.LocalScale.X);

        host.Step(2);
        Assert.Equal(-1f, mover.Transform.LocalScale.X);
    }

    [Fact]
    public void ATrackWithoutPointsSaysSoAndStays()
    {
        using LogCapture log = Logger.Capture();
        SceneObject mover = null!;
        HeadlessHost host = Load(
            scene =>
            {
                mover = scene.CreateObject("Enemy");
                Add<Patrol>(scene, "Patrol", p => p.PatrolObject = mover);
            },
            Step);
        // Ten steps with a single expected message show that the error is not repeated every step.
        host.Step(10);

        Assert.Equal(["Too few points in track"], log.Messages(LogLevel.Error));
        Assert.Equal(Vector2.Zero, mover.Transform.Position);
    }

    private static (HeadlessHost, Patrol, SceneObject, IndependentTrigger?, Dictionary<string, SceneObject>) Build(string settings)
    {
        Patrol patrol = null!;
        SceneObject mover = null!;
        IndependentTrigger? trigger = null;
        var points = new Dictionary<string, SceneObject>();
        string[] words = settings.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        HeadlessHost host = Load(
            scene =>
            {
                mover = scene.CreateObject("Enemy");
                points["A"] = scene.CreateObject("A");
                points["A"].Transform.Position = new Vector2(2f, 0f);
                points["B"] = scene.CreateObject("B");
                points["B"].Transform.Position = new Vector2(2f, 2f);
                // The equals sign keeps "TriggerControlsDirection" from being taken for this word.
                // Without a match the trigger stays null and the patrol runs by itself. The lever
                // has to exist before the patrol is added, because the patrol's setup reads it.
                if (words.FirstOrDefault(w => w.StartsWith("Trigger=", StringComparison.Ordinal)) is { } t)
                {
                    trigger = Add<IndependentTrigger>(scene, "Lever", l => l.InitialValue = t.EndsWith('+'));
                }

                patrol = Add<Patrol>(scene, "Patrol", p =>
                {
                    (p.PatrolObject, p.TrackPoints, p.Trigger, p.Speed) = (mover, [points["A"], points["B"]], trigger, 25f);
                    p.IsCycled = words.Contains("IsCycled");
                    p.RunOnce = words.Contains("RunOnce");
                    p.TriggerControlsDirection = words.Contains("TriggerControlsDirection");
                    p.UseScale = words.Contains("UseScale");
                });
            },
            Step);
        // Build does not create S: it is found through the patrol's own object, and only after
        // loading.
        points["S"] = patrol.Owner.Find(Patrol.SourcePointName)!;
        return (host, patrol, mover, trigger, points);
    }
}
