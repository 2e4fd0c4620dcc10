/*
 * Checks when the hero may jump, how high the jump goes and how an overhang limits the walk. The
 * jump tests press and release through StartJumping and StopJumping, step the host, and read the
 * times of the jump and land sounds, which serve as the record of take-offs and landings. The
 * overhang test instead calls the velocity update directly through ProbeHero, so that one
 * calculation can be checked without a physics step altering its result.
 */
using Microsoft.Xna.Framework;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class HeroJumpTests
{
    /// <summary>
    /// The scene callback assigns the hero before Start returns, and ten frames let it come to rest
    /// on the floor. The caller owns the fixture and must dispose it.
    /// </summary>
    private static (CharacterFixture Fixture, Hero Hero) StandingHero(float x = 10f)
    {
        Hero hero = null!;
        CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(x, FloorTop));
        }, frames: 10);
        return (f, hero);
    }

    [Fact]
    public void JumpLiftsTheHeroAboutTwoAndAHalfUnits()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            float ground = hero.Transform.Position.Y;
            hero.StartJumping();
            f.Host.Step();
            hero.StopJumping();
            float top = ground;
            // 100 steps are two seconds, enough to rise and land again, so the height, the landing
            // position and both sound counts cover the whole jump.
            for (int i = 0; i < 100; i++)
            {
                f.Host.Step();
                top = MathF.Max(top, hero.Transform.Position.Y);
            }

            Assert.InRange(top - ground, 2.4f, 2.6f);
            Assert.InRange(hero.Transform.Position.Y - ground, -0.01f, 0.01f);
            Assert.Single(f.Services.TimesOf(Hero.JumpSound));
            Assert.Single(f.Services.TimesOf(Hero.LandSound));
        }
    }

    [Fact]
    public void HeldJumpRepeatsOnlyAfterTheCooldownFromEachLanding()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            double pressed = f.Now;
            hero.StartJumping();
            f.Host.Step(200);
            double[] jumps = [.. f.Services.TimesOf(Hero.JumpSound)];
            double[] landings = [.. f.Services.TimesOf(Hero.LandSound)];
            // With at least three jumps, the loop below compares at least two repeats; with one
            // jump it would pass without checking anything.
            Assert.True(jumps.Length >= 3);

            // The fresh press jumps in the next step, however recently the hero landed.
            Assert.Equal(pressed + Step, jumps[0], 3);

            // Held: the landing step and the next two are inside the 0.05 s cooldown; the third jumps.
            for (int i = 1; i < jumps.Length; i++)
            {
                Assert.Equal(landings[i - 1] + (3 * Step), jumps[i], 3);
            }
        }
    }

    [Fact]
    public void AFreshPressRightAfterLandingJumpsAtOnce()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            hero.StartJumping();
            f.Host.Step();
            hero.StopJumping();
            Assert.True(f.Host.StepUntil(() => f.Services.TimesOf(Hero.LandSound).Any(), 200));
            double landed = f.Services.TimesOf(Hero.LandSound).Single();
            hero.StartJumping();
            f.Host.Step();
            // One step after the landing, where a held jump would need three: releasing and
            // pressing again skips the cooldown.
            Assert.Equal(landed + Step, f.Services.TimesOf(Hero.JumpSound).Last(), 3);
        }
    }

    [Theory]
    // Steps between the first step without ground and the press: 0.02 and 0.04 s are within the grace.
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(4, false, false)]
    // Stopping ends the grace at once.
    [InlineData(0, true, false)]
    public void WalkingOffAnEdgeLeavesAShortGraceForAJump(int stepsAfterLeaving, bool stopFirst, bool jumps)
    {
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            // A ledge ending at x = 12, 3 units above the floor.
            Floor(scene);
            Block(scene, "Ledge", new Vector2(10f, 2.5f), new Vector2(4f, 1f));
            hero = AddHero(scene, new Vector2(10f, 3f));
        }, frames: 10);
        hero.GoRight();
        Assert.True(f.Host.StepUntil(() => !hero.IsGroundedRaw, 200));
        // IsGroundedRaw is already false here while IsGrounded still holds, and that difference is
        // the grace the jump relies on.
        Assert.True(hero.IsGrounded);
        f.Host.Step(stepsAfterLeaving);
        if (stopFirst)
        {
            hero.Stop();
        }

        hero.StartJumping();
        f.Host.Step();
        Assert.Equal(jumps, f.Services.TimesOf(Hero.JumpSound).Any());
        // The sound alone would not prove a jump, so the upward speed must agree with it.
        Assert.Equal(jumps, hero.Rigidbody!.Velocity.Y > 5f);
    }

    /// <summary>
    /// The velocity may not point into the overhang, so vx * n.X + vy * n.Y must not be negative.
    /// At 225 degrees both parts of the normal are equal, so vx is at most -vy: 2 for vy = -2, and
    /// 0 for vy = 1, as the limit doesn't turn the walk back. At 210 degrees the limit is 2 * 0.5 /
    /// 0.866 = 1.1547. A limit above 4.6, or a movable overhang, leaves the full 4.6.
    /// </summary>
    [Theory]
    // Normal of the overhang's underside (degrees), vertical speed, whether the overhang is movable, expected horizontal speed.
    [InlineData(225f, 1f, false, 0f)]
    [InlineData(225f, -2f, false, 2f)]
    [InlineData(225f, -10f, false, 4.6f)]
    [InlineData(210f, -2f, false, 1.1547f)]
    [InlineData(225f, 1f, true, 4.6f)]
    public void AnOverhangAheadHoldsBackTheWalk(float normalAngle, float vy, bool movable, float expectedVx)
    {
        ProbeHero hero = null!;
        Engine.Physics.Rigidbody? wedgeBody = null;
        using CharacterFixture f = Start((scene, _) =>
        {
            hero = AddHero<ProbeHero>(scene, new Vector2(10f, 0f));
            hero.GetComponent<Engine.Physics.Rigidbody>()!.GravityScale = 0f;

            // A wedge above and to the right whose underside faces the hero's top right corner.
            Vector2 corner = new(10.3f, 1.41f);
            Vector2 n = new(MathF.Cos(MathHelper.ToRadians(normalAngle)), MathF.Sin(MathHelper.ToRadians(normalAngle)));
            // The normal turned by 90 degrees gives the direction of the underside. The third
            // vertex lies against the normal, so the solid part is behind the face the hero meets.
            Vector2 along = new(-n.Y, n.X);
            Engine.Physics.PolygonCollider wedge = Polygon(scene, "Overhang", corner - along, corner + along, corner + along - (n * 1.5f));
            if (movable)
            {
                wedgeBody = wedge.Owner.AddComponent<Engine.Physics.Rigidbody>();
                wedgeBody.GravityScale = 0f;
                wedgeBody.Mass = 1000f;
                wedgeBody.FixedRotation = true;
            }
        }, frames: 1);
        // With gravity off, this slow rise brings the hero's corner to the wedge and creates the
        // contact the calculation reads.
        hero.Rigidbody!.Velocity = new Vector2(0f, 0.5f);
        Assert.True(f.Host.StepUntil(() => hero.Rigidbody.GetContacts(Engine.Physics.ContactFilter.All, new Engine.Physics.ContactPoint[4]) > 0, 50));

        hero.GoRight();
        hero.Rigidbody.Velocity = new Vector2(0f, vy);
        // No step may come between the contact and this call, or the physics could change the
        // velocity set above.
        hero.RunUpdateVelocity();
        Assert.Equal(expectedVx, hero.Rigidbody.Velocity.X, 3);
        Assert.Equal(vy, hero.Rigidbody.Velocity.Y, 3);
    }
}
