/*
 * Drives behaviours that change an object's look from a trigger, and checks the sprite frame,
 * tint, active object, animation state or particle count that results. The tests build a scene
 * through Load and step the host so that start values are applied, then change a lever and look
 * again. The two tests of bad setups read the error log after one frame instead. The banner test
 * watches the animator frame by frame, since a wave that has ended can't be seen from the final
 * state.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Objects.ObjectScene;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>The behaviours that change what the player sees: sprites, colours, swapped objects, animations and puffs of dust.</summary>
public sealed class LookSwitchTests
{
    // The lever's initial value and its changes; the sprite (lever clip), the tint, the swapped pair shown after them.
    [Theory]
    [InlineData(false, "", "off", "white", "wall")]
    [InlineData(true, "", "on", "green", "rubble")]
    [InlineData(false, "+", "on", "green", "rubble")]
    [InlineData(false, "+-", "off", "green", "rubble")]
    public void TheLooksFollowTheTrigger(bool initial, string changes, string sprite, string tint, string shown)
    {
        // The sprite follows the lever both ways, but the tint and the swap stay once made: after
        // "+-" the sprite is off again while the torch is still green and the rubble still shown.
        IndependentTrigger lever = null!;
        SpriteRenderer signRenderer = null!;
        SpriteRenderer torchRenderer = null!;
        SceneObject wall = null!;
        SceneObject rubble = null!;
        HeadlessHost host = Load(scene =>
        {
            lever = Add<IndependentTrigger>(scene, "Lever", l => l.InitialValue = initial);
            SceneObject sign = scene.CreateObject("Sign");
            signRenderer = sign.AddComponent<SpriteRenderer>();
            sign.AddComponent(new TriggerSprite { Trigger = lever, ObjectActive = "lever/on", ObjectInactive = "lever/off" });
            SceneObject torch = scene.CreateObject("Torch");
            torchRenderer = torch.AddComponent<SpriteRenderer>();
            torch.AddComponent(new ColorSetter { Trigger = lever, Color = Color.LimeGreen });
            rubble = scene.CreateObject("Rubble");
            rubble.SetActive(false);
            wall = scene.CreateObject("Wall");
            wall.AddComponent(new Replacer { Trigger = lever, Target = rubble });
        });
        host.Step();
        foreach (char change in changes)
        {
            lever.DebugChangeValue(change == '+');
            host.Step();
        }

        SpriteSheet sheet = View.PropViews.Sheet("lever");
        Assert.Equal(sheet.FindClip(sprite)!.Frames[0], signRenderer.Sprite!.Value.Frame);
        Assert.Equal(tint == "green" ? Color.LimeGreen : Color.White, torchRenderer.Color);
        Assert.Equal(shown == "wall", wall.ActiveSelf);
        Assert.Equal(shown == "rubble", rubble.ActiveSelf);
    }

    [Fact]
    public void AColourSetterWithoutSpriteSaysSo()
    {
        using LogCapture log = Logger.Capture();
        // The torch has no SpriteRenderer to tint. It does get a trigger, so that a missing one
        // adds no second error to the exact list below.
        Load(scene => Add<ColorSetter>(scene, "Torch", c => c.Trigger = Add<IndependentTrigger>(scene, "Lever"))).Step();

        Assert.Equal(["ColorSetter: Undefined SpriteRenderer"], log.Messages(LogLevel.Error));
    }

    // Activations of two levers (a = left, b = right) at frames of 1/64 s; the waves started, in order.
    // The left record waits out the clip that was playing when the last one fired: the still banner's,
    // one second long.
    [Theory]
    [InlineData("0a 64a", "wave_left wave_left")]
    [InlineData("0a 16a", "wave_left")]
    [InlineData("0a 16b", "wave_left wave_right")]
    [InlineData("0b 16a", "wave_right")]
    [InlineData("0b 40a", "wave_right")]
    [InlineData("0b 70a", "wave_right wave_left")]
    public void TheBannerWavesForEachLeverAndWaitsWhereItIsAsked(string activations, string expected)
    {
        var levers = new Dictionary<char, IndependentTrigger>();
        Animator animator = null!;
        HeadlessHost host = Load(scene =>
        {
            levers['a'] = Add<IndependentTrigger>(scene, "Left");
            levers['b'] = Add<IndependentTrigger>(scene, "Right");
            SceneObject banner = scene.CreateObject("Banner");
            animator = BehaviourLooks.AddBanner(banner, new Vector2(1f, 2f));
            // Left waits and right doesn't. In "0b 40a" the left lever comes at frame 40, before
            // the still clip's 64 frames are over, and is dropped, not played later; in "0b 70a"
            // it is late enough. In "0a 16b" the right one cuts in without waiting.
            var left = scene.CreateObject("LeftState").AddComponent(new AnimationStateRecord { Trigger = levers['a'], Name = "wave_left", WaitEnd = true }) as AnimationStateRecord;
            var right = scene.CreateObject("RightState").AddComponent(new AnimationStateRecord { Trigger = levers['b'], Name = "wave_right" }) as AnimationStateRecord;
            banner.AddComponent(new SwitchAnimationState { States = [left!, right!] });
        });
        host.Step();
        // "64a" becomes key 64 with value 'a'. Two levers on one frame would be a duplicate key,
        // and ToDictionary throws on that.
        var plan = activations.Split(' ').ToDictionary(a => int.Parse(a[..^1], System.Globalization.CultureInfo.InvariantCulture), a => a[^1]);
        var started = new List<string>();
        string? last = animator.CurrentStateName;
        for (int frame = 0; frame < 160; frame++)
        {
            if (plan.TryGetValue(frame, out char lever))
            {
                Pulse(levers[lever]);
            }

            host.Step();
            if (animator.CurrentStateName != last && animator.CurrentStateName != "still")
            {
                started.Add(animator.CurrentStateName!);
            }

            // Updated on still frames too. Otherwise the second wave_left of "0a 64a" would equal
            // the last name and be missed.
            last = animator.CurrentStateName;
        }

        Assert.Equal(expected, string.Join(' ', started));
    }

    [Theory]
    [InlineData(false, true, "SwitchAnimationState.OnCreate trigger is null: Banner (SwitchAnimationState) for state wave_left")]
    [InlineData(true, true, "SwitchAnimationState.OnCreate Banner (SwitchAnimationState) Duplicate trigger: Left (IndependentTrigger)")]
    [InlineData(true, false, "SwitchAnimationState.OnCreate: Animator is null: Banner (SwitchAnimationState)")]
    public void ABadSetOfStatesSaysSo(bool withTrigger, bool withAnimator, string error)
    {
        using LogCapture log = Logger.Capture();
        Load(scene =>
        {
            IndependentTrigger lever = Add<IndependentTrigger>(scene, "Left");
            SceneObject banner = scene.CreateObject("Banner");
            if (withAnimator)
            {
                BehaviourLooks.AddBanner(banner, new Vector2(1f, 2f));
            }

            // In the first row this record has no trigger and is the one named in the error; in
            // the second both records share the lever, which is the duplicate.
            var one = new AnimationStateRecord { Trigger = withTrigger ? lever : null, Name = "wave_left" };
            var two = new AnimationStateRecord { Trigger = lever, Name = "wave_right" };
            scene.CreateObject("One").AddComponent(one);
            scene.CreateObject("Two").AddComponent(two);
            // Without an animator a single record is passed, so that a shared lever can't add a
            // duplicate error to the one expected.
            banner.AddComponent(new SwitchAnimationState { States = withAnimator ? [one, two] : [one] });
        }).Step();

        Assert.Equal([error], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DustPuffsWhereTheSlabTouchesAndOnlyThere()
    {
        IndependentTrigger button = null!;
        ParticlesInContactPointsByTrigger puffs = null!;
        HeadlessHost host = Load(scene =>
        {
            button = Add<IndependentTrigger>(scene, "Button");
            BoxCollider slab = Box(scene, "Slab", Vector2.Zero, new Vector2(4f, 1f));
            Rigidbody crate = Body(scene, "box", new Vector2(1f, 0.75f));
            crate.GravityScale = 1f;
            var systems = new List<ParticleSystem>();
            for (int i = 0; i < 3; i++)
            {
                systems.Add(scene.CreateObject("Puff" + i).AddComponent<ParticleSystem>());
            }

            puffs = (ParticlesInContactPointsByTrigger)slab.Owner.AddComponent(new ParticlesInContactPointsByTrigger { Trigger = button, ParticleSystems = systems, BurstEmission = 7 });
        });
        // The crate needs some frames to settle on the slab, as the puffs go to the contact points
        // that exist when the button fires.
        host.Step(20);
        Pulse(button);

        int touching = puffs!.ParticleSystems.Count(p => p.ParticleCount == 7);
        // The crate touches at one or two points, so at least one of the three systems has to stay
        // unused.
        Assert.InRange(touching, 1, 2);
        // The crate stands at x = 1 while the slab reaches from -2 to 2, so a puff near 1 is at
        // the contact and not at the slab's centre.
        Assert.All(puffs.ParticleSystems.Where(p => p.ParticleCount == 7), p => Assert.InRange(p.Transform.Position.X, 0.7f, 1.3f));
        Assert.All(puffs.ParticleSystems.Where(p => p.ParticleCount != 7), p => Assert.Equal(0, p.ParticleCount));
    }
}
