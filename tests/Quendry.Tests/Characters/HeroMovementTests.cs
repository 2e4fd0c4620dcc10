/*
 * Measures the horizontal speed a hero reaches on a flat floor and on a 30 degree slope, running
 * both ways. The tests build their scene in the Start callback, give a single run command, and
 * step until the run is under way before taking the first position. Speed is then the distance
 * covered over a fixed number of 0.02 s steps, so changing the step length would invalidate the
 * expected numbers.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class HeroMovementTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void RunsAtMaxSpeedOnFlatGround(int direction)
    {
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(10f, FloorTop));
        }, frames: 10);
        if (direction > 0)
        {
            hero.GoRight();
        }
        else
        {
            hero.GoLeft();
        }

        f.Host.Step(10);
        float x0 = hero.Transform.Position.X;
        f.Host.Step(50);
        // 50 steps of 0.02 s make one second, so the distance equals the speed: 4.6 to the right,
        // -4.6 to the left.
        Assert.Equal(4.6f * direction, hero.Transform.Position.X - x0, 2);
        // Standing on the floor, within the simulation's contact skin.
        Assert.InRange(hero.Transform.Position.Y - FloorTop, 0f, 0.03f);
        Assert.Equal(direction > 0, hero.FacingRight);
        Assert.Equal(direction, MathF.Sign(hero.Transform.LocalScale.X));
    }

    [Theory]
    // Uphill the slope takes some of the push; downhill the surface's push adds a little to it.
    [InlineData(1, 3.9f, 4.6f)]
    [InlineData(-1, 4.6f, 5.0f)]
    public void ClimbsAndDescendsAThirtyDegreeSlope(int direction, float minSpeed, float maxSpeed)
    {
        // The slope rises from x = 5 to x = 15, 30 degrees up to the right.
        float rise = 10f * MathF.Tan(MathHelper.ToRadians(30f));
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            Polygon(scene, "Slope", new Vector2(5f, 0f), new Vector2(15f, 0f), new Vector2(15f, rise));
            // Spans x = 15 to 25 with its top at rise (about 5.77), so the downhill run starts on
            // level ground at x = 17.
            Block(scene, "Plateau", new Vector2(20f, rise / 2f), new Vector2(10f, rise));
            hero = AddHero(scene, direction > 0 ? new Vector2(3f, FloorTop) : new Vector2(17f, rise));
        }, frames: 10);
        if (direction > 0)
        {
            hero.GoRight();
        }
        else
        {
            hero.GoLeft();
        }

        // Starts 2 units inside the slope; at 5 units/s the 25 measured steps cover 2.5 more, so
        // the run ends before the slope does.
        Assert.True(f.Host.StepUntil(() => direction > 0 ? hero.Transform.Position.X > 7f : hero.Transform.Position.X < 13f, 200));
        Vector2 start = hero.Transform.Position;
        f.Host.Step(25);
        Vector2 end = hero.Transform.Position;
        float speed = MathF.Abs(end.X - start.X) / 0.5f;
        Assert.InRange(speed, minSpeed, maxSpeed);
        // On the slope: the height follows the surface within the foot's bevel.
        float surface = (end.X - 5f) * MathF.Tan(MathHelper.ToRadians(30f));
        Assert.InRange(end.Y - surface, -0.05f, 0.25f);
        Assert.True(hero.IsGroundedRaw);
    }
}
