/*
 * Flies a bullet through small scenes built in code and checks how the flight ends. The theory
 * puts one obstacle in the way, emits the bullet and steps the host until it is no longer emitted,
 * then compares its last place, the pool, its destruction, the deaths of the target and the logged
 * errors. The second test ends a flight early by hand. Both build the bullet with NewBullet.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Model;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Objects;

/// <summary>
/// A bullet emitted from (0, 0) to (6, 0) at 4 units a second, across whatever stands at x = 3: nothing,
/// a wall, a crate on the floor, the hero, the ghost, or a thing tagged "Player" without a character.
/// </summary>
[Collection(Triggers.Sensing.SourcesCollection.Name)]
public class BulletTests
{
    private static readonly Vector2 Destination = new(6f, 0f);

    [Theory]
    // What is in the way, whether the emitter has a pool, where the bullet ends, whether it went to
    // the pool, whether its object is gone, how often the thing in the way was killed.
    [InlineData("nothing", true, "6,0", true, false, 0)]
    [InlineData("nothing", false, "6,0", false, true, 0)]
    [InlineData("wall", true, "<3.2", true, false, 0)]
    [InlineData("crate", false, "<3.2", false, true, 0)]
    [InlineData("hero", true, "6,0", true, false, 1)]
    [InlineData("ghost", true, "6,0", true, false, 1)]
    [InlineData("fake", true, "6,0", true, false, 0)]
    public void FliesToItsDestinationUnlessSomethingSolidStopsIt(string inTheWay, bool pooled, string end, bool inPool, bool destroyed, int kills)
    {
        Bullet bullet = null!;
        Visitor? target = null;
        HeadlessHost host = Load(scene =>
        {
            switch (inTheWay)
            {
                // The wall's near face is at x = 3 and the crate's at 3.25. With a half width of
                // 0.125 the bullet's centre meets them at about 2.875 and 3.125, both under the
                // 3.2 limit.
                case "wall":
                    Box(scene, "wall", new Vector2(3.5f, 0f), new Vector2(1f, 4f));
                    break;
                case "crate":
                    Body(scene, "box", new Vector2(3.5f, 0f));
                    break;
                // The "fake" body has no Visitor, so the target stays null and its deaths count as
                // 0.
                case "hero" or "ghost" or "fake":
                    target = Body(scene, inTheWay, new Vector2(3.5f, 0f)).Owner.GetComponent<Visitor>();
                    break;
            }

            bullet = NewBullet(scene);
        });
        host.Step();
        var pool = new List<Bullet>();
        using LogCapture log = Logger.Capture();

        // With a callback the finished bullet is handed back and lives on; with null its object is
        // destroyed.
        bullet.Emit(Destination, 4f, pooled ? pool.Add : null);
        Vector2 last = bullet.Transform.Position;
        // Six units at 4 a second take 1.5 s, or 75 frames of 0.02 s; the limit of 150 only stops
        // a bullet that never ends.
        for (int frame = 0; frame < 150 && bullet.IsEmitted; frame++)
        {
            // Read before the step, while the bullet still flies, because that step may destroy
            // its object.
            last = bullet.Transform.Position;
            host.Step();
        }

        Assert.False(bullet.IsEmitted);
        if (end.StartsWith('<'))
        {
            // The lower bound of 2 proves that the bullet did fly up to the obstacle.
            Assert.InRange(last.X, 2f, float.Parse(end[1..], System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Assert.Equal(end, Format(last));
        }

        Assert.Equal(inPool ? [bullet] : [], pool);
        Assert.Equal(destroyed, bullet.IsDestroyed);
        Assert.Equal(kills, target?.Deaths ?? 0);
        Assert.Equal(
            inTheWay == "fake" ? ["Death.OnCollisionEnter: Only player can be killed: bullet (Bullet) : fake (SceneObject)"] : [],
            log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EmitSetsTheFlightAndDieEndsIt()
    {
        Bullet bullet = null!;
        HeadlessHost host = Load(scene => bullet = NewBullet(scene));
        host.Step();
        var pool = new List<Bullet>();

        bullet.Emit(new Vector2(1f, 0f), 2.5f, pool.Add);
        Assert.True(bullet.IsEmitted);
        // Ten steps of 0.02 s at 2.5 units a second make 0.5 units, half of the way.
        host.Step(10);
        Assert.Equal("0.5,0", Format(bullet.Transform.Position));

        bullet.die();
        Assert.False(bullet.IsEmitted);
        Assert.Equal([bullet], pool);
        // More steps show that an ended bullet stays where it was.
        host.Step(10);
        Assert.Equal("0.5,0", Format(bullet.Transform.Position));
    }

    private static Bullet NewBullet(Engine.Scene.Scene scene)
    {
        BoxCollider box = Box(scene, "bullet", Vector2.Zero, new Vector2(0.25f, 0.25f));
        // Kinematic, so neither gravity nor a push from a contact bends the flight.
        box.Owner.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        return box.Owner.AddComponent<Bullet>();
    }
}
