/*
 * Throws a crate at a floor, or starts one on an active trigger, and checks whether its object is
 * still active afterwards. In the first test a collision trigger turns the blow into a pulse that
 * BreakableBox answers; in the second a lever that starts Active takes the place of the blow. Both
 * build a scene through Load and step the host by hand, so the throw and the asserts come after
 * the frame that starts the scene.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Behaviours;

/// <summary>
/// A crate of 1 kg hurled down onto a floor with real physics: the blow's impulse is about its speed, so
/// it breaks when that is above its breaking impulse and stays whole below it.
/// </summary>
public sealed class BreakableBoxTests
{
    [Theory]
    [InlineData(20f, 5f, false)]
    [InlineData(20f, 16f, false)]
    [InlineData(20f, 26f, true)]
    [InlineData(20f, 40f, true)]
    [InlineData(5f, 8f, true)]
    [InlineData(5f, 3f, false)]
    public void TheCrateBreaksAtABlowAboveItsBreakingImpulse(float breakingImpulse, float speed, bool breaks)
    {
        Rigidbody body = null!;
        BreakdownOnCollisionTrigger trigger = null!;
        HeadlessHost host = Load(scene =>
        {
            Box(scene, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            SceneObject crate = scene.CreateObject("Crate");
            // The crate's underside is at 0.6 - 0.5 = 0.1 and the floor's top at -0.5 + 0.5 = 0.
            // It starts clear of the floor and, with no gravity, hangs there until it is thrown.
            crate.Transform.Position = new Vector2(0f, 0.6f);
            body = crate.AddComponent<Rigidbody>();
            (body.Mass, body.FixedRotation, body.GravityScale) = (1f, true, 0f);
            crate.AddComponent<BoxCollider>().Size = Vector2.One;
            trigger = (BreakdownOnCollisionTrigger)crate.AddComponent(new BreakdownOnCollisionTrigger { BreakingImpulse = breakingImpulse });
            crate.AddComponent<BreakableBox>();
        });
        var pulses = new List<bool>();
        trigger.StateChangedEvent.Add(pulses.Add);
        host.Step();
        body.Velocity = new Vector2(0f, -speed);
        host.Step(10);

        Assert.Equal(!breaks, body.Owner.ActiveSelf);
        // A break shows as one pulse, Active and then Inactive again; a blow that is too weak
        // raises no change.
        Assert.Equal(breaks ? [true, false] : [], pulses);
    }

    [Fact]
    public void ACrateOnAnActiveTriggerIsGoneFromTheStart()
    {
        BreakableBox crate = null!;
        HeadlessHost host = Load(scene =>
        {
            IndependentTrigger lever = scene.CreateObject("Lever").AddComponent(new IndependentTrigger { InitialValue = true }) as IndependentTrigger ?? throw new InvalidOperationException();
            crate = scene.CreateObject("Crate").AddComponent(new BreakableBox { Trigger = lever }) as BreakableBox ?? throw new InvalidOperationException();
        });
        host.Step();

        Assert.False(crate.Owner.ActiveSelf);
    }
}
