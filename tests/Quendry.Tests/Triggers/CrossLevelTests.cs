using Quendry.Controllers;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using Quendry.Tests.Triggers.Sensing;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers;

/// <summary>
/// Cross-level triggers over levels loaded one after another in one world, the controller kept across
/// the loads as next to the game controller. A step "X+" loads a level whose behaviour reports X Active
/// at start ("X-" Inactive), "X+-" one that starts Active and turns Inactive; "C" loads the level of the
/// cross-level trigger, which answers "pulse" or "quiet".
/// </summary>
public sealed class CrossLevelTests : SourcesTestBase
{
    [Theory]
    // Reports before any cross-level trigger has started are not counted.
    [InlineData("X Y", "X+ Y+ C", "quiet")]
    [InlineData("X Y", "C X+ Y+ C", "quiet pulse")]
    [InlineData("X Y", "X+ C Y+ C", "quiet quiet")]
    [InlineData("X Y", "C X+ C Y+ C C", "quiet quiet pulse pulse")]
    // A level reloaded reports its start value again and can withdraw its id.
    [InlineData("X Y", "C X+ Y+ X- C", "quiet quiet")]
    [InlineData("X Y", "C X+ Y+- C", "quiet quiet")]
    // An id reported twice counts once; the ids are counted, not compared.
    [InlineData("X Y", "C X+ X+ C", "quiet quiet")]
    [InlineData("X Y", "C Z+ W+ C", "quiet pulse")]
    [InlineData("X", "C X+ C", "quiet pulse")]
    public void TheTriggerPulsesAtStartWhenEveryIdIsReportedActive(string ids, string steps, string expected)
    {
        var host = new HeadlessHost(ExactFrame);
        SceneObject kept = host.Create("CrossLevelTriggerController");
        host.World.Scenes.KeepAcrossLoads(kept);
        var controller = kept.AddComponent<CrossLevelTriggerController>();
        controller.TriggerIds = [.. ids.Split(' ')];
        Game.CrossLevelTriggerController = controller;
        var answers = new List<string>();
        int level = 0;

        foreach (string step in steps.Split(' '))
        {
            string path = "Scenes/Level" + level++ + ".tmx";
            if (step == "C")
            {
                CrossLevelTrigger trigger = null!;
                host.LoadScene(path, scene => trigger = Add<CrossLevelTrigger>(scene, "cross"));
                bool pulsed = false;
                trigger.StateChangedEvent.Add(v => pulsed |= v);
                host.Step();
                answers.Add(pulsed ? "pulse" : "quiet");
                continue;
            }

            IndependentTrigger source = null!;
            host.LoadScene(path, scene =>
            {
                source = Add<IndependentTrigger>(scene, "lever", t => t.InitialValue = step[1] == '+');
                Add<CrossLevelTriggerBehaviour>(scene, "report", b => (b.Trigger, b.Id) = (source, step[..1]));
            });
            host.Step();
            if (step.Length > 2)
            {
                source.DebugChangeValue(step[2] == '+');
            }
        }

        Assert.Equal(expected, string.Join(' ', answers));
    }

    [Fact]
    public void AnEmptyIdAndMissingIdsAreReported()
    {
        var host = new HeadlessHost(ExactFrame);
        var controller = host.Create("CrossLevelTriggerController").AddComponent<CrossLevelTriggerController>();
        Game.CrossLevelTriggerController = controller;
        using LogCapture log = Logger.Capture();
        host.LoadScene("Scenes/Level.tmx", scene =>
        {
            Add<CrossLevelTrigger>(scene, "cross");
            var source = Add<IndependentTrigger>(scene, "lever", t => t.InitialValue = true);
            Add<CrossLevelTriggerBehaviour>(scene, "report", b => b.Trigger = source);
        });
        host.Step();

        Assert.Equal(["Invalid id: emptyreport (CrossLevelTriggerBehaviour)", "CrossLevelTriggerController: Missing TriggerIds"], log.Messages(LogLevel.Error));
        Assert.Equal([string.Empty], controller.ActivatedTriggers);
    }
}
