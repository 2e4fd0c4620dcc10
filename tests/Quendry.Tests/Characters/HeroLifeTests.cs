/*
 * Follows the hero through death, transformation, disappearing and reappearing, and checks the
 * sounds, dust, animator parameters and flipping that go with its movement. Tests call a command
 * on a hero from StandingHero or their own scene, check what changes at once, then step past a
 * clip or delay and check what follows it. Events are collected in lists with the fixture's time,
 * so both their number and their moment can be compared. Handlers must be added before the
 * command, since some events are raised during the call.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.InventoryItems;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class HeroLifeTests
{
    /// <summary>
    /// The setup action reaches the hero through AddHero, for options that must be set before the
    /// frames run. Pass a small frame count to look at the hero before its start delay has passed.
    /// The caller disposes the fixture.
    /// </summary>
    private static (CharacterFixture Fixture, Hero Hero) StandingHero(Action<Hero>? setup = null, int frames = 10)
    {
        Hero hero = null!;
        CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(10f, FloorTop), setup);
        }, frames);
        return (f, hero);
    }

    /// <summary>
    /// The item's object is created on its own, outside the test scene, since the inventory tests
    /// need only its identity.
    /// </summary>
    private static InventoryItem Item(string name) => new SceneObject(name).AddComponent<InventoryItem>();

    [Fact]
    public void DeathEmptiesTheInventoryAndRaisesDieEventWhenTheTransformationClipHasPlayed()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            hero.Inventory.AddItem(Item("key"));
            hero.Inventory.AddItem(Item("gear"));
            var died = new List<double>();
            var transformed = new List<PlayerType>();
            hero.DieEvent.Add(() => died.Add(f.Now));
            hero.TransformationEvent.Add(transformed.Add);
            double start = f.Now;

            hero.Die();

            // No step has run since Die, so everything down to the clip lengths is set within the
            // call; only DieEvent waits for the clip.
            Assert.True(hero.IsDead);
            Assert.False(hero.Rigidbody!.Simulated);
            Assert.Empty(hero.Inventory.Items);
            Assert.Contains(f.Services.Sounds, s => s.Name == Hero.DieSound);
            Assert.True(hero.Animator!.GetBool(Player.GhostParameter));
            Assert.Equal(HeroClipNames.Transformation(HeroSkinType.Default), hero.TransformationAnimationName);
            Assert.Equal(HeroDieLength, hero.TransformationAnimationLength);
            Assert.Equal(HeroGhostLength, hero.DeathAnimationLength);

            // Two extra steps leave room for the event to arrive after the clip's end; the next
            // line still holds its time to HeroDieLength.
            f.Host.StepSeconds(HeroDieLength + (2 * Step));
            Assert.Equal(HeroDieLength, Assert.Single(died) - start, 2);
            // An ordinary death asks for no other character, unlike the ghost transformation
            // tested below.
            Assert.Empty(transformed);
            Assert.Equal("GhostDeath", hero.Animator.CurrentStateName);

            // A dead hero ignores further deaths and stays where it died, switched on.
            hero.Die();
            f.Host.StepSeconds(1f);
            Assert.Single(died);
            Assert.True(hero.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void AMissingClipLogsTheLookupErrorAndTheRoutinesDoNotWait()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        using (LogCapture log = Logger.Capture())
        {
            // Replacing the name makes the lookup fail when Die starts its routine, so it has no
            // clip length to wait for.
            hero.TransformationAnimationName = "hNowhere_Die";
            var died = new List<double>();
            hero.DieEvent.Add(() => died.Add(f.Now));
            double start = f.Now;
            hero.Die();
            f.Host.Step(2);
            // The expected text must match the logged one letter for letter, its spelling
            // included.
            Assert.Contains("Animatior \"Skin\" doesn't contain clip with name \"hNowhere_Die\"", log.Messages(LogLevel.Error));
            // The event comes within one step instead of after HeroDieLength; the 1e-4 absorbs
            // rounding in the clock.
            Assert.InRange(Assert.Single(died) - start, 0d, Step + 1e-4);
        }
    }

    [Fact]
    public void GhostTransformationKeepsTheItemsAndAsksForTheGhost()
    {
        (CharacterFixture f, Hero hero) = StandingHero(h => h.GhostTransformation = true);
        using (f)
        {
            using LogCapture log = Logger.Capture();
            InventoryItem key = Item("key");
            hero.Inventory.AddItem(key);
            var transformed = new List<PlayerType>();
            var died = 0;
            hero.TransformationEvent.Add(transformed.Add);
            hero.DieEvent.Add(() => died++);

            hero.Die();

            // The request for the ghost is raised during Die itself, before the clip has played,
            // and the item is still in the inventory at that point.
            Assert.Equal([PlayerType.HeroGhost], transformed);
            Assert.Same(key, Assert.Single(hero.Inventory.Items));
            Assert.False(hero.Animator!.GetBool(Player.GhostParameter));
            Assert.DoesNotContain(f.Services.Sounds, s => s.Name == Hero.DieSound);
            f.Host.StepSeconds(HeroDieLength + (2 * Step));

            // Not a death: the hero is put back and switched off, and no DieEvent follows.
            Assert.Equal(0, died);
            // The capture has run since before the item was added, so the whole transformation
            // must pass without a log entry.
            Assert.Empty(log.Entries);
            Assert.False(hero.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void DisappearAndAppearHoldTheCharacterStillWhileTheClipPlays()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            // Appear does nothing for a hero that is alive and switched on: it stays at x = 10.
            hero.Appear(new Vector2(3f, 3f));
            Assert.Equal(10f, hero.Transform.Position.X, 3);

            hero.Disappear();
            Assert.True(hero.IsDead);
            f.Host.StepSeconds(HeroDieLength + (2 * Step));
            Assert.False(hero.Owner.ActiveSelf);

            hero.Appear(new Vector2(4f, 2f));
            Assert.True(hero.Owner.ActiveSelf);
            Assert.False(hero.IsDead);
            // Appear makes the hero alive at once but keeps its body out of the simulation until
            // the clip ends. That is why it still hangs at exactly (4, 2) five steps later.
            Assert.False(hero.Rigidbody!.Simulated);
            Assert.True(hero.Animator!.GetBool(Player.ReviveParameter));
            f.Host.Step(5);
            Assert.Equal(new Vector2(4f, 2f), hero.Transform.Position);
            // Together with the five steps above, this passes the end of the clip, so the body is
            // simulated again and gravity pulls the hero below y = 2.
            f.Host.StepSeconds(HeroDieLength);
            Assert.True(hero.Rigidbody.Simulated);
            f.Host.Step(5);
            Assert.True(hero.Transform.Position.Y < 2f);
        }
    }

    [Fact]
    public void SpeedParameterFollowsStartsAndStopsButNotTurns()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            hero.GoRight();
            Assert.Equal(1f, hero.Animator!.GetFloat(Player.SpeedParameter));
            Assert.Equal((Hero.FootstepSound, true), (f.Services.Sounds[^1].Name, f.Services.Sounds[^1].Loop));
            // 0.7 is a marker that neither a start (1) nor a stop (0) would write, so finding it
            // after GoLeft shows that turning leaves the parameter alone.
            hero.Animator.SetFloat(Player.SpeedParameter, 0.7f);
            hero.GoLeft();
            Assert.Equal(0.7f, hero.Animator.GetFloat(Player.SpeedParameter));
            Assert.Equal(-1, hero.MovementX);
            hero.Stop();
            Assert.Equal(0f, hero.Animator.GetFloat(Player.SpeedParameter));
        }
    }

    [Fact]
    public void LandingRaisesDustAndStartsFootstepsWhenWalking()
    {
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(10f, 3f));
        }, frames: 1);
        hero.GoRight();

        // Commands in the air play no footsteps.
        Assert.DoesNotContain(f.Services.Sounds, s => s.Name == Hero.FootstepSound);
        Assert.True(f.Host.StepUntil(() => f.Services.TimesOf(Hero.LandSound).Any(), 100));
        // The whole list is compared, so the landing sound must come first and nothing else may
        // have played.
        Assert.Equal([Hero.LandSound, Hero.FootstepSound], f.Services.Sounds.Select(s => s.Name));
        Assert.True(f.Services.Sounds[1].Loop);
        // The burst is only a lower bound, because the walking hero also emits dust continuously.
        Assert.True(hero.SkinView!.ParticleSystem!.ParticleCount >= hero.LandingBurstEmission);
        Assert.True(hero.SkinView.ParticleSystem.IsEmitting);
        Assert.True(hero.Animator!.GetBool(Hero.GroundParameter));
    }

    [Fact]
    public void DustStaysOffForTheStartDelay()
    {
        (CharacterFixture f, Hero hero) = StandingHero(frames: 1);
        // One frame has to be shorter than the start delay, or the first assertion would find the
        // dust already on.
        using (f)
        {
            Assert.False(hero.SkinView!.ParticleSystem!.Enabled);
            f.Host.StepSeconds(hero.StartDelay);
            Assert.True(hero.SkinView.ParticleSystem.Enabled);
        }
    }

    [Fact]
    public void GravityPointingUpTurnsTheHeroUpsideDownOnTheNextStep()
    {
        (CharacterFixture f, Hero hero) = StandingHero();
        using (f)
        {
            // MovementY takes the opposite sign of the gravity within the call, while FacingUp and
            // the scale wait for the next step. Zero gravity gives 0.
            hero.SetGravity(new Vector2(0f, 9.81f));
            Assert.Equal(-1, hero.MovementY);
            Assert.True(hero.FacingUp);
            f.Host.Step();
            Assert.False(hero.FacingUp);
            Assert.Equal(-1f, hero.Transform.LocalScale.Y);
            hero.SetGravity(Vector2.Zero);
            Assert.Equal(0, hero.MovementY);
        }
    }
}
