/*
 * Checks triggers by handing them entry, exit and collision notices directly, so no outcome
 * depends on a simulated landing. Each test builds its scene in the callback given to Load, which
 * also fills the local variables used later, and steps the host once before the first notice. Run
 * plays a whole script and records the value after each step, and Deliver turns one step into a
 * call on the probe. The item test has its own loop, because its scripts also change the item in
 * hand, but it shares Deliver. Body makes the colliders that the notices carry.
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
/// Area triggers over scripts of notices: "+x" and "-x" deliver the entry and exit of body x (hero,
/// hero2, ghost, box, or fake: tagged "Player" without a character), "unlock-" is <c>Unlock(false)</c>,
/// and for the item area "key", "stone" and "none" choose the hero's active item. The answer is the
/// trigger's value after each step.
/// </summary>
public class AreaTriggerTests
{
    /// <summary>
    /// Mask 1 admits the hero but not the ghost, and 3 admits both; a box counts for the button
    /// under mask 1 too. A usageCount of 2 locks after two changes: "+hero" and "-hero" use them
    /// up, so "+box" still answers "-" until the unlock. An exit with no entry before it must not
    /// upset the count, as "-box +box -box" shows. The "player" kind differs from the others: the
    /// exit of hero2 turns it off although hero has not left.
    /// </summary>
    [Theory]
    [InlineData("button", 1, -1, "+box +hero -box -hero", "+ + + -")]
    [InlineData("button", 1, -1, "+hero +box -hero -box", "+ + + -")]
    [InlineData("button", 1, -1, "+ghost +fake -ghost", "- - -")]
    [InlineData("button", 3, -1, "+ghost +hero -ghost -hero", "+ + + -")]
    // Locked Inactive after a press and a release; unlocking re-reads what stands on it.
    [InlineData("button", 1, 2, "+hero -hero +box unlock-", "+ - - +")]
    [InlineData("button", 1, 2, "+hero -hero unlock-", "+ - -")]
    [InlineData("enter", 1, -1, "+box +hero -box -hero", "+ + + -")]
    [InlineData("enter", 1, -1, "-box +box -box", "- + -")]
    [InlineData("enter", 1, -1, "+ghost +fake", "- -")]
    [InlineData("enter", 3, -1, "+ghost -ghost", "+ -")]
    [InlineData("enter-box", 1, -1, "+hero +box -hero -box", "- + + -")]
    [InlineData("player", 1, -1, "+hero +hero2 -hero2 +hero2", "+ + - +")]
    [InlineData("player", 1, -1, "+box +ghost +fake", "- - -")]
    [InlineData("player", 2, -1, "+ghost +hero -ghost", "+ + -")]
    public void BodiesInAreas(string kind, int mask, int usageCount, string script, string expected)
    {
        var bodies = new Dictionary<string, Collider>();
        Trigger trigger = null!;
        HeadlessHost host = Load(scene =>
        {
            // All five bodies exist in every case, so a script may name any of them; an unknown
            // name would throw in Deliver's lookup.
            foreach (string name in new[] { "hero", "hero2", "ghost", "box", "fake" })
            {
                bodies[name] = Body(scene, name);
            }

            SceneObject area = scene.CreateObject("area");
            area.AddComponent<BoxCollider>().IsTrigger = true;
            IndependentInteractiveTrigger t = kind switch
            {
                "button" => area.AddComponent<ProbeButtonTrigger>(),
                "player" => area.AddComponent<ProbePlayerEnterTrigger>(),
                _ => area.AddComponent<ProbeEnterTrigger>(),
            };
            // Only "enter-box" narrows the trigger to one object. Plain "enter" leaves Target
            // unset and reacts to any admitted body, which is why "+hero" answers "-" in one kind
            // and "+" in the other.
            if (t is EnterTrigger enter && kind == "enter-box")
            {
                enter.Target = bodies["box"].Owner;
            }

            (t.PlayerMask, t.UsageCount, t.InitialValue) = ((PlayerType)mask, usageCount, true);
            trigger = t;
        });
        host.Step();

        // InitialValue was set to true, yet with nothing inside the value must be false after the
        // first step.
        Assert.False(trigger.IsActive);
        // The same object goes in twice: as the probe that receives notices and as the trigger
        // whose value is read.
        Assert.Equal(expected, Run((IAreaProbe)trigger, trigger, bodies, script));
    }

    /// <summary>
    /// The cap is 0.5 high, so a press lowers it by 0.25, from local y 0.5 to 0.25, and the release
    /// must bring it back to exactly 0.5. The non-zero starting height shows that the shift is
    /// relative to where the cap was placed.
    /// </summary>
    [Fact]
    public void ButtonCapSinksByItsHalfSizeWhilePressed()
    {
        SceneObject cap = null!;
        ProbeButtonTrigger button = null!;
        Collider box = null!;
        HeadlessHost host = Load(scene =>
        {
            box = Body(scene, "box");
            SceneObject area = scene.CreateObject("button");
            cap = scene.CreateObject("cap");
            cap.SetParent(area);
            cap.Transform.LocalPosition = new Vector2(0f, 0.5f);
            cap.AddComponent<TestRenderer>().Size = new Vector2(2f, 0.5f);
            button = area.AddComponent<ProbeButtonTrigger>();
            button.Button = cap;
        });
        host.Step();

        button.Enter(box);
        Assert.Equal(new Vector2(0f, 0.25f), cap.Transform.LocalPosition);
        button.Exit(box);
        Assert.Equal(new Vector2(0f, 0.5f), cap.Transform.LocalPosition);
    }

    [Fact]
    public void FakeCharacterIsReportedAndIgnored()
    {
        var bodies = new Dictionary<string, Collider>();
        ProbeButtonTrigger button = null!;
        using LogCapture log = Logger.Capture();
        // Capture has to start before Load, because the first expected message is logged while the
        // button, which has no cap here, is being created. The second comes from the "+fake"
        // notice, and the list is compared in that order.
        HeadlessHost host = Load(scene =>
        {
            bodies["fake"] = Body(scene, "fake");
            button = Add<ProbeButtonTrigger>(scene, "button");
        });
        host.Step();

        Assert.Equal("-", Run(button, button, bodies, "+fake"));
        Assert.Equal(
            ["ButtonTrigger.OnCreate: Button is null: button (ProbeButtonTrigger)", "Invalid tag \"Player\" for object fake"],
            log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The value follows the item in hand only while the hero is inside, and the key must be the
    /// active item, not just carried. With usageCount 1, "+hero key stone key" goes: stone in hand
    /// gives "-", taking the key gives "+" and locks, and the key is removed. The later changes of
    /// item then leave the value at "+", and only "stone" remains.
    /// </summary>
    [Theory]
    [InlineData("key", -1, "+hero -hero +hero", "+ - +", "key stone")]
    [InlineData("stone", -1, "+hero key -hero", "- + -", "key stone")]
    // Switching to another item inside keeps it Active, even after the exit.
    [InlineData("key", -1, "+hero stone -hero key", "+ + + +", "key stone")]
    [InlineData("none", -1, "+hero none key", "- - +", "key stone")]
    // Only while inside does choosing the key count.
    [InlineData("stone", -1, "+hero -hero key", "- - -", "key stone")]
    // A locking change uses the key up.
    [InlineData("key", 1, "+hero -hero", "+ +", "stone")]
    [InlineData("stone", 1, "+hero key stone key", "- + + +", "stone")]
    [InlineData("key", 1, "+ghost", "-", "key stone")]
    public void ItemRequiredWantsTheKeyInHand(string held, int usageCount, string script, string expected, string itemsLeft)
    {
        var bodies = new Dictionary<string, Collider>();
        var items = new Dictionary<string, InventoryItem> { ["key"] = ItemCarrier.Item("key"), ["stone"] = ItemCarrier.Item("stone") };
        ProbeItemRequiredTrigger trigger = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene =>
        {
            bodies["hero"] = Body(scene, "hero");
            bodies["ghost"] = Body(scene, "ghost");
            foreach (string body in new[] { "hero", "ghost" })
            {
                // Hero and ghost carry the same two item objects, so the "+ghost" case fails to
                // open because of who enters, not for want of a key.
                Inventory inventory = bodies[body].Owner.GetComponent<ItemCarrier>()!.Inventory;
                inventory.AddItem(items["key"]);
                inventory.AddItem(items["stone"]);
                inventory.ActiveItem = held == "none" ? null : items[held];
            }

            trigger = Add<ProbeItemRequiredTrigger>(scene, "lock", t => (t.Item, t.UsageCount) = (items["key"], usageCount));
        });
        host.Step();
        Inventory heroItems = bodies["hero"].Owner.GetComponent<ItemCarrier>()!.Inventory;

        var answer = new List<string>();
        foreach (string step in script.Split(' '))
        {
            // A sign marks a body notice; any other step is an item name, or "none" for an empty
            // hand.
            if (step[0] is '+' or '-')
            {
                Deliver(trigger, bodies, step);
            }
            else
            {
                // A used-up item is no longer in the inventory and can't be taken in hand.
                if (step == "none" || heroItems.Items.Contains(items[step]))
                {
                    heroItems.ActiveItem = step == "none" ? null : items[step];
                }
            }

            // An answer is added even when the item change was skipped, so the answers stay in
            // line with the script's steps.
            answer.Add(trigger.IsActive ? "+" : "-");
        }

        Assert.Equal(expected, string.Join(' ', answer));
        // The first word of each Description is compared with the item names in itemsLeft, in
        // inventory order.
        Assert.Equal(itemsLeft, string.Join(' ', heroItems.Items.Select(i => i.Description.Split(' ')[0])));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The trigger listens to the inventory of a hero who is inside it. Destroying it with the hero
    /// still inside must take that handler away, or the inventory would keep calling a destroyed
    /// trigger.
    /// </summary>
    [Fact]
    public void ItemRequiredLeavesTheInventoryWhenDestroyed()
    {
        var bodies = new Dictionary<string, Collider>();
        ProbeItemRequiredTrigger trigger = null!;
        HeadlessHost host = Load(scene =>
        {
            bodies["hero"] = Body(scene, "hero");
            trigger = Add<ProbeItemRequiredTrigger>(scene, "lock", t => t.Item = ItemCarrier.Item("key"));
        });
        host.Step();
        Inventory items = bodies["hero"].Owner.GetComponent<ItemCarrier>()!.Inventory;
        // Handlers already present belong to others, so the test compares with this count and not
        // with zero.
        int before = items.ActiveItemChangedEvent.Count;
        Deliver(trigger, bodies, "+hero");
        Assert.Equal(before + 1, items.ActiveItemChangedEvent.Count);

        trigger.Owner.Destroy();
        // The count is read one step after Destroy, so the check holds whether the handler goes at
        // once or during the step.
        host.Step();

        Assert.Equal(before, items.ActiveItemChangedEvent.Count);
    }

    /// <summary>
    /// The impulses of all contacts are added and must exceed the limit, not just reach it: 5 + 10
    /// + 6 = 21 breaks at 20, while a single 20 does not. With no contacts the total is 0, which
    /// does not exceed a limit of 0. A break is a pulse, on and then off, hence "+-".
    /// </summary>
    [Theory]
    [InlineData("21", 20f, "+-")]
    [InlineData("5 10 6", 20f, "+-")]
    [InlineData("20", 20f, "")]
    [InlineData("5 5", 9.99f, "+-")]
    [InlineData("", 0f, "")]
    public void CollisionBreaksOnTheTotalImpulse(string impulses, float breakingImpulse, string expected)
    {
        ProbeCollisionTrigger trigger = null!;
        Collider own = null!;
        Collider other = null!;
        HeadlessHost host = Load(scene =>
        {
            other = Body(scene, "box");
            trigger = Add<ProbeCollisionTrigger>(scene, "wall", t => t.BreakingImpulse = breakingImpulse);
            own = trigger.Owner.AddComponent<BoxCollider>();
        });
        host.Step();
        var changes = new List<string>();
        // Subscribing after the first step leaves only the changes caused by Hit in the list.
        trigger.StateChangedEvent.Add(v => changes.Add(v ? "+" : "-"));

        // Dropping empty entries turns "" into no contacts; otherwise the empty text would reach
        // float.Parse and throw.
        ContactPoint[] contacts = [.. impulses.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(i => new ContactPoint(Vector2.Zero, Vector2.UnitY, float.Parse(i, System.Globalization.CultureInfo.InvariantCulture), own, other))];
        trigger.Hit(new Collision(own, other, contacts, Vector2.Zero));

        Assert.Equal(expected, string.Concat(changes));
    }

    /// <summary>A body with a box collider: characters are tagged "Player"; the fake one carries no character.</summary>
    private static Collider Body(Engine.Scene.Scene scene, string name)
    {
        SceneObject obj = scene.CreateObject(name);
        // The body is set 20 units aside and, being kinematic without gravity, stays there, so the
        // script decides what enters and leaves.
        obj.Transform.Position = new Vector2(-20f, 0f);
        if (name is "hero" or "hero2" or "ghost" or "fake")
        {
            obj.Tag = PlayerFilter.PlayerTag;
        }

        // "fake" is left out here on purpose: it has the tag but no ItemCarrier, which is the
        // mismatch that the error message reports.
        if (name is "hero" or "hero2" or "ghost")
        {
            obj.AddComponent<Engine.Animation.Animator>();
            obj.AddComponent<ItemCarrier>().Kind = name == "ghost" ? PlayerType.HeroGhost : PlayerType.Hero;
        }

        Rigidbody body = obj.AddComponent<Rigidbody>();
        (body.BodyType, body.GravityScale) = (BodyType.Kinematic, 0f);
        return obj.AddComponent<BoxCollider>();
    }

    private static string Run(IAreaProbe probe, Trigger trigger, Dictionary<string, Collider> bodies, string script)
    {
        var answer = new List<string>();
        foreach (string step in script.Split(' '))
        {
            // This must be tested before Deliver is called, which would take the step for an exit
            // of a body named "nlock-" and throw.
            if (step == "unlock-")
            {
                trigger.Unlock(false);
            }
            else
            {
                Deliver(probe, bodies, step);
            }

            answer.Add(trigger.IsActive ? "+" : "-");
        }

        return string.Join(' ', answer);
    }

    /// <summary>
    /// The first character gives the direction and the rest the body's name: "+hero2" enters hero2.
    /// Anything but a plus is treated as an exit, so callers must filter out other steps first.
    /// </summary>
    private static void Deliver(IAreaProbe probe, Dictionary<string, Collider> bodies, string step)
    {
        Collider body = bodies[step[1..]];
        if (step[0] == '+')
        {
            probe.Enter(body);
        }
        else
        {
            probe.Exit(body);
        }
    }
}
