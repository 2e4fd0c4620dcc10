/*
 * Runs triggers against real falls, landings and contacts, so the notices come from the physics
 * world and not from the test. Each test lays a ground with Ground, places boxes or characters
 * above it with Body, and adds the trigger in the callback given to Load. It then steps the host
 * for a time, or until a condition holds within a step limit, and checks the value or the list of
 * changes. The waits must outlast the falls, so a change to a height, size or step length can call
 * for new waits and limits.
 */
using Quendry.Model.InventoryItems;
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>
/// Area, contact and body triggers in a simulated world, one physics step per frame: bodies are
/// dropped on the ground (its top at y 0), a button's area lies on it, and bodies leave by being lifted
/// away. A script is a list of "drop:x" (drop body x above the area), "lift:x" (move it far away),
/// "unlock-" (<c>Unlock(false)</c>); the world runs a second after each, and the answer is the
/// trigger's value then.
/// </summary>
public class PhysicsWorldTriggerTests
{
    /// <summary>
    /// At 0.02 seconds a step, one second is 50 steps, and a limit of 100 steps in StepUntil is two
    /// seconds.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Landing places by x. The boxes are 0.8 wide, so they stand side by side from -1.2 to 1.2,
    /// inside the button's area, which reaches from -1.5 to 1.5; none lands on another.
    /// </summary>
    private static readonly Dictionary<string, float> Homes = new() { ["box"] = -0.8f, ["hero"] = 0f, ["ghost"] = 0.8f };

    /// <summary>
    /// The box presses the button whatever the mask, while the ghost needs mask 3. With a usage
    /// limit of 2, the hero's landing and leaving use up both changes, so the box that lands next
    /// answers "-" until the unlock.
    /// </summary>
    [Theory]
    [InlineData(1, -1, "drop:box drop:hero lift:box lift:hero", "+ + + -")]
    [InlineData(1, -1, "drop:ghost lift:ghost", "- -")]
    [InlineData(3, -1, "drop:ghost drop:box lift:ghost lift:box", "+ + + -")]
    // Pressed and released with a usage limit of 2: locked Inactive; unlocking re-reads the box on it.
    [InlineData(1, 2, "drop:hero lift:hero drop:box unlock-", "+ - - +")]
    public void ButtonUnderBoxesAndCharacters(int mask, int usageCount, string script, string expected)
    {
        var bodies = new Dictionary<string, Rigidbody>();
        ButtonTrigger button = null!;
        SceneObject cap = null!;
        HeadlessHost host = Load(
            scene =>
            {
                Ground(scene);
                SceneObject area = scene.CreateObject("button");
                // Centred at 0.25 with a height of 0.5, the area fills y 0 to 0.5, right on top of
                // the ground.
                area.Transform.Position = new Vector2(0f, 0.25f);
                area.AddComponent(new BoxCollider { Size = new Vector2(3f, 0.5f), IsTrigger = true });
                cap = scene.CreateObject("cap");
                // The cap takes its place relative to the area, so it rests at local y 0, the
                // height the loop checks for. Keeping its world position would shift that by the
                // area's own height.
                cap.SetParent(area, keepWorldPosition: false);
                cap.AddComponent<TestRenderer>().Size = new Vector2(3f, 0.4f);
                button = area.AddComponent<ButtonTrigger>();
                (button.Button, button.PlayerMask, button.UsageCount) = (cap, (PlayerType)mask, usageCount);
                // Off the ground at first: they fall away until dropped.
                bodies["box"] = Body(scene, "box", 100f);
                bodies["hero"] = Body(scene, "hero", 110f);
                // At x 100 to 120 the bodies are beyond the ground, which ends at x 20, so nothing
                // presses the button before the first drop.
                bodies["ghost"] = Body(scene, "ghost", 120f);
            },
            Step);
        host.StepSeconds(0.5f);
        Assert.False(button.IsActive);

        var answer = new List<string>();
        foreach (string op in script.Split(' '))
        {
            if (op == "unlock-")
            {
                button.Unlock(false);
            }
            else
            {
                string[] parts = op.Split(':');
                Rigidbody body = bodies[parts[1]];
                // A body off the ground has been falling all the while; without this it would
                // bring that speed into its next drop.
                body.Velocity = Vector2.Zero;
                // A drop puts the centre at y 1.5, so the bottom starts at 1.1, above the area's
                // top of 0.5. The fall takes about half a second, within the second that follows.
                body.Position = parts[0] == "drop" ? new Vector2(Homes[parts[1]], 1.5f) : new Vector2(200f, 1.5f);
            }

            host.StepSeconds(1f);
            answer.Add(button.IsActive ? "+" : "-");
            // The cap is 0.4 high and sinks by half of that, to -0.2, while pressed. Checking it
            // after every step ties its place to the value, to three decimals.
            Assert.Equal(button.IsActive ? -0.2f : 0f, cap.Transform.LocalPosition.Y, 3);
        }

        Assert.Equal(expected, string.Join(' ', answer));
    }

    /// <summary>
    /// The hero lands first and must not count, since Target is the box. Both fall at the same rate
    /// from 2 and 4 units, so when the hero's centre passes 0.6 the box's bottom is still near 2.2,
    /// above the area's top of 1.
    /// </summary>
    [Fact]
    public void EnterTriggerWithATargetWaitsForIt()
    {
        EnterTrigger trigger = null!;
        Rigidbody hero = null!;
        Rigidbody box = null!;
        HeadlessHost host = Load(
            scene =>
            {
                Ground(scene);
                hero = Body(scene, "hero", 0f, height: 2f);
                box = Body(scene, "box", 1f, height: 4f);
                trigger = Add<EnterTrigger>(scene, "area", t => t.Target = box.Owner);
                trigger.Owner.Transform.Position = new Vector2(0.5f, 0.5f);
                trigger.Owner.AddComponent(new BoxCollider { Size = new Vector2(4f, 1f), IsTrigger = true });
            },
            Step);

        Assert.True(host.StepUntil(() => hero.Position.Y < 0.6f, 100));
        Assert.False(trigger.IsActive);
        Assert.True(host.StepUntil(() => trigger.IsActive, 100));
        box.Position = new Vector2(50f, 0.5f);
        // The box was moved out by setting its position, and the world needs steps to notice that
        // it left. The hero is still inside, which must not keep the trigger active.
        host.Step(2);
        Assert.False(trigger.IsActive);
    }

    [Theory]
    // Landing from 1 unit is at about 4.4 units per second, from 8 at about 12.5.
    [InlineData(1f, 0)]
    [InlineData(8f, 1)]
    public void FallingBoxBreaksOnlyAfterALongFall(float height, int pulses)
    {
        BreakdownOnFallingTrigger trigger = null!;
        HeadlessHost host = Load(
            scene =>
            {
                Ground(scene);
                trigger = Body(scene, "box", 0f, height).Owner.AddComponent<BreakdownOnFallingTrigger>();
            },
            Step);
        var changes = new List<bool>();
        host.Step();
        // Subscribed after the first step, with the box still in the air, so the list holds only
        // what the fall and the landing cause.
        trigger.StateChangedEvent.Add(changes.Add);
        host.StepSeconds(4f);

        // Each pulse is a true followed by a false; with 0 pulses the expected list is empty.
        Assert.Equal(Enumerable.Repeat(new[] { true, false }, pulses).SelectMany(p => p), changes);
    }

    /// <summary>
    /// The trigger sits on the ground, the body being hit, and keeps its default limit, which these
    /// rows place between about 12.5 and 62. The last row shows that mass alone is not enough: 5 kg
    /// from 0.2 units lands at about 2 units per second, an impulse near 10.
    /// </summary>
    [Theory]
    // A 1 kg box landing at about 12.5 units per second gives an impulse near 12.5; 5 kg near 62.
    [InlineData(1f, 8f, false)]
    [InlineData(5f, 8f, true)]
    [InlineData(5f, 0.2f, false)]
    public void BlowBreaksWhatItHitsAboveTheImpulse(float mass, float height, bool breaks)
    {
        BreakdownOnCollisionTrigger trigger = null!;
        HeadlessHost host = Load(
            scene =>
            {
                trigger = Ground(scene).AddComponent<BreakdownOnCollisionTrigger>();
                Body(scene, "box", 0f, height).Mass = mass;
            },
            Step);
        var changes = new List<bool>();
        host.Step();
        trigger.StateChangedEvent.Add(changes.Add);
        host.StepSeconds(3f);

        // Exactly one pulse is allowed, so the box resting on the ground afterwards must not set
        // off another.
        Assert.Equal(breaks ? [true, false] : [], changes);
    }

    [Fact]
    public void IsMovingWhileFallingAndStillOnceLanded()
    {
        IsMovingTrigger trigger = null!;
        HeadlessHost host = Load(
            scene =>
            {
                Ground(scene);
                Rigidbody body = Body(scene, "box", 0f, 5f);
                trigger = Add<IsMovingTrigger>(scene, "moving", t => SetSetting(t, "_target", body));
            },
            Step);
        var changes = new List<bool>();
        // Subscribed before the first step, so the change to true at the start of the fall is
        // recorded too.
        trigger.StateChangedEvent.Add(changes.Add);

        // The fall from 5 units takes about one second, so half a second is mid-air and the
        // further three reach well past the landing. The two changes in all show that the value
        // does not flicker on impact.
        host.StepSeconds(0.5f);
        Assert.True(trigger.IsActive);
        host.StepSeconds(3f);
        Assert.False(trigger.IsActive);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void ItemRequiredTakesTheKeyFromACharacterThatLandsInIt()
    {
        ItemRequiredTrigger trigger = null!;
        ItemCarrier hero = null!;
        var key = ItemCarrier.Item("key");
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(
            scene =>
            {
                Ground(scene);
                hero = Body(scene, "hero", 0f, 3f).Owner.GetComponent<ItemCarrier>()!;
                // No active item is set here; adding the key to the empty inventory is enough for
                // the trigger to find it in hand.
                hero.Inventory.AddItem(key);
                trigger = Add<ItemRequiredTrigger>(scene, "lock", t => (t.Item, t.UsageCount) = (key, 1));
                trigger.Owner.Transform.Position = new Vector2(0f, 0.5f);
                trigger.Owner.AddComponent(new BoxCollider { Size = new Vector2(2f, 1f), IsTrigger = true });
            },
            Step);

        // With a usage limit of 1, the change to active is also the locking one, so the key is
        // gone from both the inventory and the hand by the time this returns.
        Assert.True(host.StepUntil(() => trigger.IsActive, 150));
        Assert.Empty(hero.Inventory.Items);
        Assert.Null(hero.Inventory.ActiveItem);
        Assert.Equal(1, hero.Inventory.ActiveItemChangedEvent.Count); // only the character's own hand view
        Assert.Empty(log.Entries);
    }

    private static SceneObject Ground(Engine.Scene.Scene scene)
    {
        SceneObject ground = scene.CreateObject("ground");
        // Centred at -0.5 with a height of 1, the ground has its top at y 0, so heights in the
        // tests can be read as distances above it.
        ground.Transform.Position = new Vector2(0f, -0.5f);
        ground.AddComponent(new BoxCollider { Size = new Vector2(40f, 1f) });
        return ground;
    }

    /// <summary>A dynamic 0.8-unit box; characters are tagged "Player" and carry an inventory.</summary>
    private static Rigidbody Body(Engine.Scene.Scene scene, string name, float x, float height = 1.5f)
    {
        SceneObject obj = scene.CreateObject(name);
        // The height is the gap under the box, not its centre: half the box, 0.4, is added, so 1.5
        // puts the centre at 1.9 and a landed box rests at 0.4.
        obj.Transform.Position = new Vector2(x, height + 0.4f);
        if (name is "hero" or "ghost")
        {
            obj.Tag = PlayerFilter.PlayerTag;
            obj.AddComponent<Engine.Animation.Animator>();
            obj.AddComponent<ItemCarrier>().Kind = name == "ghost" ? PlayerType.HeroGhost : PlayerType.Hero;
        }

        obj.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 0.8f) });
        // Fixed rotation keeps the box upright, so its resting height and its width on the ground
        // stay as the tests assume.
        return (Rigidbody)obj.AddComponent(new Rigidbody { FixedRotation = true });
    }
}
