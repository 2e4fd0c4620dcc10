/*
 * Checks how TriggerEnabled and TriggerDisabled switch their own object on and off as a trigger
 * changes, in what order they initialise, and where an appearing piece is placed. Each test builds
 * its scene inside the Load callback, which also fills the captured variables, and then steps the
 * host once so that the triggers and behaviours initialise. After that the trigger is changed by
 * hand and the object's own active flag is read.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>Pieces shown or hidden by a trigger: the appearing one waits for the triggers inside it, the vanishing one is its mirror.</summary>
public class AppearingTests
{
    // "+" Active, "-" Inactive, one change per frame; the object's activity after the start and after each change.
    [Theory]
    [InlineData("enabled", false, "+-+", "0101")]
    [InlineData("enabled", true, "-+", "101")]
    [InlineData("disabled", false, "+-", "101")]
    [InlineData("disabled", true, "-+", "010")]
    public void ThePieceFollowsItsTrigger(string kind, bool initial, string changes, string expected)
    {
        // The callback passed to Load assigns these, so they are set by the time the first step
        // runs.
        IndependentTrigger trigger = null!;
        SceneObject piece = null!;
        HeadlessHost host = Load(scene =>
        {
            trigger = Add<IndependentTrigger>(scene, "Button", t => t.InitialValue = initial);
            BehaviourByTrigger behaviour = kind == "enabled"
                ? Add<TriggerEnabled>(scene, "Stairs", b => b.Trigger = trigger)
                : Add<TriggerDisabled>(scene, "Wall", b => b.Trigger = trigger);
            piece = behaviour.Owner;
        });

        host.Step();
        // The first digit is the state after initialisation, before any change. For an enabled
        // piece with an inactive trigger that is 0, and "+-+" then adds 1, 0 and 1, giving "0101";
        // a disabled piece shows the opposite digit at each point.
        string seen = piece.ActiveSelf ? "1" : "0";
        foreach (char change in changes)
        {
            trigger.DebugChangeValue(change == '+');
            host.Step();
            seen += piece.ActiveSelf ? "1" : "0";
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AWallThatStartsHiddenLetsTheButtonInsideItInitialiseFirst()
    {
        IndependentTrigger source = null!;
        ButtonTrigger inner = null!;
        TriggerEnabled wall = null!;
        var order = new List<string>();
        HeadlessHost host = Load(scene =>
        {
            // The source comes first in the scene, so it initialises before the button inside the wall.
            source = Add<IndependentTrigger>(scene, "Source");
            wall = Add<TriggerEnabled>(scene, "Wall", w => w.Trigger = source);
            SceneObject buttonObject = scene.CreateObject("Inner");
            // The button sits inside the wall, so hiding the wall at once would make the button
            // inactive too, before it could initialise.
            buttonObject.SetParent(wall.Owner, keepWorldPosition: false);
            inner = buttonObject.AddComponent<ButtonTrigger>();
            inner.InitedEvent.Add(_ => order.Add("inner inited, wall " + (wall.Owner.ActiveSelf ? "shown" : "hidden")));
            source.InitedEvent.Add(_ => order.Add("source inited"));
        });

        host.Step();
        Assert.True(inner.IsInited);
        Assert.False(wall.Owner.ActiveSelf);
        // When the source initialises as inactive the wall should hide, yet it is still shown when
        // the inner button reports. By the end of the same step it is hidden, as checked above.
        Assert.Equal(["source inited", "inner inited, wall shown"], order);
        // The one handler subtracted is the test's own, added in the scene callback.
        Assert.Equal(0, inner.InitedEvent.Count - 1); // the wall stopped listening once it had heard it
    }

    [Fact]
    public void APieceAppearsNextToItsAnchorWhereverTheAnchorWent()
    {
        IndependentTrigger trigger = null!;
        TriggerEnabled stairs = null!;
        SceneObject anchor = null!;
        HeadlessHost host = Load(scene =>
        {
            trigger = Add<IndependentTrigger>(scene, "Button");
            anchor = scene.CreateObject("Anchor");
            anchor.Transform.Position = new Vector2(2f, 1f);
            stairs = Add<TriggerEnabled>(scene, "Stairs", s =>
            {
                s.Trigger = trigger;
                s.AppearNearObject = anchor;
            });
            // Fixes the offset from the anchor at (5, 3) - (2, 1) = (3, 2) before the first step.
            stairs.Transform.Position = new Vector2(5f, 3f);
        });

        host.Step();
        // The anchor moves while the piece is hidden. On appearing, the piece keeps its offset
        // from the new place: (10, -1) + (3, 2) = (13, 1).
        anchor.Transform.Position = new Vector2(10f, -1f);
        trigger.DebugChangeValue(true);
        // No step comes between the change and this check, so the piece must appear and move
        // during the trigger's own notification.
        Assert.True(stairs.Owner.ActiveSelf);
        Assert.Equal(new Vector2(13f, 1f), stairs.Transform.Position);
    }
}
