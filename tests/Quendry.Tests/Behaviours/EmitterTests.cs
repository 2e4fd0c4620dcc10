/*
 * Fires an Emitter through its trigger and follows the bullets out of the pool, along their line
 * and back again. Build sets up the cannon, an inactive bullet template and an optional wall, and
 * steps one frame, so the tests start with a pool already filled. Pulse fires a shot, Flying finds
 * the bullets in the air, and the host is stepped by hand to move them.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Objects.ObjectScene;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>The emitter with real physics: a cannon at 0,0 firing towards 10,0, with a wall in the way when asked.</summary>
public sealed class EmitterTests
{
    [Fact]
    public void ThreeShotsFromAPoolOfTwoGrowThePoolByTwo()
    {
        (HeadlessHost host, IndependentTrigger fire, Emitter emitter) = Build(wallAt: null);
        Assert.Equal(2, emitter.BulletsPool!.ChildCount);

        Pulse(fire);
        Pulse(fire);
        Assert.Equal(0, emitter.BulletsPool.ChildCount);
        // The pool is empty, so this shot adds two bullets and takes one: 0 + 2 - 1 = 1 left, and
        // 2 + 1 = 3 in the air.
        Pulse(fire);

        Assert.Equal(1, emitter.BulletsPool.ChildCount);
        Assert.Equal(3, Flying(emitter).Count);
    }

    // Where the wall stands (none: the bullets reach the destination); after the flight every bullet is back in the pool.
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(4f, 3.6f)]
    public void SpentBulletsGoBackToThePool(float? wallAt, float spentBefore)
    {
        (HeadlessHost host, IndependentTrigger fire, Emitter emitter) = Build(wallAt);
        Pulse(fire);
        Bullet bullet = Flying(emitter).Single();
        var path = new List<float>();
        // A bullet covers 0.2 a frame, so the full 10 takes about 50 frames; the limit of 80 ends
        // the loop if the bullet is never spent.
        for (int i = 0; i < 80 && bullet.IsEmitted; i++)
        {
            host.Step();
            path.Add(bullet.Transform.Position.X);
        }

        Assert.False(bullet.IsEmitted);
        Assert.False(bullet.Owner.ActiveSelf);
        Assert.Same(emitter.BulletsPool, bullet.Owner.Parent);
        Assert.Equal(2, emitter.BulletsPool!.ChildCount);
        // The wall's face is at 4 and the bullet's radius is 0.2, so they touch with the centre at
        // 3.8. In steps of 0.2 the last free position is 3.6, which is the bound of the second
        // row.
        Assert.True(path.Max() <= spentBefore + 0.001f, $"flew to {path.Max()}");
    }

    [Fact]
    public void ABulletFliesAlongTheLineAtItsSpeedAndTurnedToIt()
    {
        (HeadlessHost host, IndependentTrigger fire, Emitter emitter) = Build(wallAt: null, destination: new Vector2(0f, 10f));
        Pulse(fire);
        Bullet bullet = Flying(emitter).Single();
        Assert.Equal(90f, bullet.Transform.Rotation, 3);
        host.Step(10);

        Assert.Equal(new Vector2(0f, 2f), bullet.Transform.Position);
    }

    [Fact]
    public void APoolOfSomethingElseFiresNothingAndSaysSo()
    {
        using LogCapture log = Logger.Capture();
        IndependentTrigger fire = null!;
        Load(scene =>
        {
            fire = Add<IndependentTrigger>(scene, "Timer");
            // An object with no Bullet component, which the emitter refuses with a single error.
            SceneObject template = scene.CreateObject("NotABullet");
            template.SetActive(false);
            SceneObject src = scene.CreateObject("Src");
            SceneObject dst = scene.CreateObject("Dst");
            Add<Emitter>(scene, "Cannon", e => (e.Trigger, e.EmitableTemplate, e.SrcPoint, e.DstPoint) = (fire, template, src, dst));
        }).Step();
        Pulse(fire);

        Assert.Equal(["Only bullets can be emited"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Bullets in flight are direct children of the emitter's object, while spent ones are under
    /// the pool. OfType drops the children that have no Bullet.
    /// </summary>
    private static List<Bullet> Flying(Emitter emitter) =>
        [.. emitter.Owner.Children.Select(c => c.GetComponent<Bullet>()).OfType<Bullet>().Where(b => b.IsEmitted)];

    private static (HeadlessHost, IndependentTrigger, Emitter) Build(float? wallAt, Vector2? destination = null)
    {
        IndependentTrigger fire = null!;
        Emitter emitter = null!;
        HeadlessHost host = Load(scene =>
        {
            fire = Add<IndependentTrigger>(scene, "Timer");
            SceneObject template = scene.CreateObject("Bullet");
            template.SetActive(false);
            template.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic });
            template.AddComponent(new CircleCollider { Radius = 0.2f });
            template.AddComponent<Bullet>();
            SceneObject src = scene.CreateObject("Src");
            SceneObject dst = scene.CreateObject("Dst");
            dst.Transform.Position = destination ?? new Vector2(10f, 0f);
            if (wallAt is { } x)
            {
                // Shifted by half its width, so that the near face stands at x.
                Box(scene, "Wall", new Vector2(x + 0.5f, 0f), new Vector2(1f, 4f));
            }

            emitter = Add<Emitter>(scene, "Cannon", e => (e.Trigger, e.EmitableTemplate, e.SrcPoint, e.DstPoint) = (fire, template, src, dst));
        });
        host.Step();
        return (host, fire, emitter);
    }
}
