using Microsoft.Xna.Framework;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

/// <summary>How forgiving the hero's jumps are, and that they never give a second jump or change the full jump.</summary>
[Collection(CharacterCollection.Name)]
public class HeroFeelTests
{
    // A ledge ending at x = 12 with its top at y = 3, the floor at y = 0 far below.
    private static (CharacterFixture Fixture, Hero Hero) OnLedge()
    {
        Hero hero = null!;
        CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            Block(scene, "Ledge", new Vector2(10f, 2.5f), new Vector2(4f, 1f));
            hero = AddHero(scene, new Vector2(10f, 3f), h => h.FallingFromEdgeDuration = CharacterTuning.HeroEdgeGrace);
        }, frames: 10);
        return (f, hero);
    }

    private static (CharacterFixture Fixture, Hero Hero) Standing()
    {
        Hero hero = null!;
        CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(5f, FloorTop), h => h.FallingFromEdgeDuration = CharacterTuning.HeroEdgeGrace);
        }, frames: 10);
        return (f, hero);
    }

    /// <summary>Presses jump; a tap lets go after one step, a held press keeps it for eight.</summary>
    private static void PressJump(CharacterFixture f, Hero hero, bool held)
    {
        hero.StartJumping();
        f.Host.Step(held ? 8 : 1);
        hero.StopJumping();
    }

    [Theory]
    // Steps after the first step without ground when jump is pressed (-1: on the last step on the
    // ground), held or tapped. The grace is 0.1 s: five steps.
    [InlineData(-1, false, true)]
    [InlineData(-1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(3, false, true)]
    [InlineData(3, true, true)]
    [InlineData(6, false, false)]
    [InlineData(6, true, false)]
    public void WalkingOffAnEdgeStillJumpsWithinTheGraceHeldOrNot(int stepsPastTheEdge, bool held, bool jumps)
    {
        (CharacterFixture f, Hero hero) = OnLedge();
        using (f)
        {
            hero.GoRight();
            if (stepsPastTheEdge < 0)
            {
                Assert.True(f.Host.StepUntil(() => hero.Transform.Position.X + (hero.MaxSpeed * Step) > 12.3f, 200));
            }
            else
            {
                Assert.True(f.Host.StepUntil(() => !hero.IsGroundedRaw, 200));
                f.Host.Step(stepsPastTheEdge);
            }

            PressJump(f, hero, held);
            Assert.Equal(jumps ? 1 : 0, f.Services.TimesOf(Hero.JumpSound).Count());
        }
    }

    [Theory]
    // A second press this many steps after take-off, running or standing: never a second jump.
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void NoSecondJumpWhileRising(int stepsAfterTakeOff, bool running)
    {
        (CharacterFixture f, Hero hero) = Standing();
        using (f)
        {
            if (running)
            {
                hero.GoRight();
                f.Host.Step(10);
            }

            float ground = hero.Transform.Position.Y;
            PressJump(f, hero, held: false);
            f.Host.Step(stepsAfterTakeOff - 1);
            PressJump(f, hero, held: false);
            float top = ground;
            Assert.True(f.Host.StepUntil(() =>
            {
                top = MathF.Max(top, hero.Transform.Position.Y);
                return f.Services.TimesOf(Hero.LandSound).Any();
            }, 200));

            Assert.Single(f.Services.TimesOf(Hero.JumpSound));
            Assert.Equal(2.5f, top - ground, 2);
        }
    }

    [Fact]
    public void AJumpHeldFromTakeOffJumpsOnlyOnceBeforeItLands()
    {
        (CharacterFixture f, Hero hero) = Standing();
        using (f)
        {
            hero.GoRight();
            hero.StartJumping();
            Assert.True(f.Host.StepUntil(() => f.Services.TimesOf(Hero.LandSound).Any(), 200));
            Assert.Single(f.Services.TimesOf(Hero.JumpSound));
        }
    }

    [Theory]
    // Steps before the landing at which jump is tapped: within 0.1 s it counts as held at the landing
    // and jumps after the usual cooldown; earlier, it is gone.
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void AJumpTappedJustBeforeLandingIsKept(int stepsBeforeLanding, bool jumpsAgain)
    {
        // A dry run finds the step of the landing.
        int landing;
        (CharacterFixture dry, Hero dryHero) = Standing();
        using (dry)
        {
            PressJump(dry, dryHero, held: false);
            landing = 1;
            while (!dry.Services.TimesOf(Hero.LandSound).Any())
            {
                dry.Host.Step();
                landing++;
            }
        }

        (CharacterFixture f, Hero hero) = Standing();
        using (f)
        {
            PressJump(f, hero, held: false);
            f.Host.Step(landing - 1 - stepsBeforeLanding);
            Assert.Empty(f.Services.TimesOf(Hero.LandSound));
            PressJump(f, hero, held: false);
            f.Host.Step(30);
            double landed = f.Services.TimesOf(Hero.LandSound).First();
            Assert.Equal(jumpsAgain ? 2 : 1, f.Services.TimesOf(Hero.JumpSound).Count());
            if (jumpsAgain)
            {
                // Held at the landing: the jump follows the cooldown, as a held jump's does.
                Assert.Equal(landed + (3 * Step), f.Services.TimesOf(Hero.JumpSound).Last(), 3);
            }
        }
    }

    [Fact]
    public void TheFullJumpIsAsHighAndAsLongAsEver()
    {
        // Measured from the take-off of a running jump: 2.5 units up, back at take-off height 4.232
        // units on 46 steps after the press, as before the jumps forgave.
        (CharacterFixture f, Hero hero) = Standing();
        using (f)
        {
            hero.GoRight();
            f.Host.Step(20);
            Vector2 start = hero.Transform.Position;
            PressJump(f, hero, held: false);
            float top = start.Y;
            int steps = 1;
            while (hero.Transform.Position.Y > start.Y + 1e-4f || steps < 5)
            {
                f.Host.Step();
                steps++;
                top = MathF.Max(top, hero.Transform.Position.Y);
            }

            Assert.Equal(2.5f, top - start.Y, 3);
            Assert.Equal(4.232f, hero.Transform.Position.X - start.X, 3);
            Assert.Equal(46, steps);
        }
    }

    [Theory]
    // How far a ceiling block reaches over the hero's top from its right side (the hero is 0.6 wide):
    // under a quarter unit the jump slides past the corner, from that on the ceiling stops it.
    [InlineData(0.1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0.45f, false)]
    public void AJumpThatClipsACeilingCornerSlidesPastIt(float overlap, bool slides)
    {
        Hero hero = null!;
        const float heroX = 5f;
        const float ceilingBottom = 2.6f;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            float left = heroX + (CharacterTuning.HeroSize.X / 2f) - overlap;
            Block(scene, "Ceiling", new Vector2(left + 1f, ceilingBottom + 0.5f), new Vector2(2f, 1f));
            hero = AddHero(scene, new Vector2(heroX, FloorTop));
        }, frames: 10);
        PressJump(f, hero, held: false);
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            top = MathF.Max(top, hero.Transform.Position.Y);
        }

        float headroom = ceilingBottom - CharacterTuning.HeroSize.Y;
        if (slides)
        {
            Assert.True(top > headroom + 0.5f, $"rose to {top}");
            Assert.InRange(heroX - hero.Transform.Position.X, overlap, overlap + 0.06f);
        }
        else
        {
            // Stopped: at most the head's last step inside the ceiling before the contact pushes it out.
            Assert.True(top < headroom + 0.2f, $"rose to {top}");
            Assert.Equal(heroX, hero.Transform.Position.X, 3);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    [InlineData(9f)]
    public void TheFeetNeverShowBelowTheFloorAfterALanding(float height)
    {
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(5f, FloorTop + height));
        }, frames: 1);
        hero.GoRight();
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            lowest = MathF.Min(lowest, hero.Transform.Position.Y);
            if (i == 100)
            {
                // And after a full jump from the floor.
                PressJump(f, hero, held: false);
            }
        }

        Assert.InRange(lowest, FloorTop - 0.005f, FloorTop + 0.05f);
        Assert.True(hero.IsGroundedRaw);
    }

    [Fact]
    public void TheGhostWalksAtTheHerosSpeed()
    {
        HeroGhost ghost = null!;
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(0f, FloorTop));
            ghost = AddGhost<HeroGhost>(scene, new Vector2(0f, FloorTop + 3f));
        }, frames: 10);
        hero.GoRight();
        ghost.GoRight();
        f.Host.Step(40);
        float heroFrom = hero.Transform.Position.X;
        float ghostFrom = ghost.Transform.Position.X;
        f.Host.Step(50);
        Assert.Equal(hero.MaxSpeed, ghost.Rigidbody!.Velocity.X, 3);
        Assert.Equal(hero.Transform.Position.X - heroFrom, ghost.Transform.Position.X - ghostFrom, 1);
    }
}
