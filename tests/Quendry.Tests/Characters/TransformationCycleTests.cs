/*
 * Plays a hero's death in two forms: as a change into a ghost and back, and as a real death. In
 * the first, SwapLevel answers the transformation requests, and the test steps through the timed
 * phases, checking after each which character is active, where it stands and what it carries.
 * Picked-up items return to the level on a transformation but are lost in a real death.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.InventoryItems;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class TransformationCycleTests
{
    [Fact]
    public void HeroToGhostAndBackKeepsGivenItemsAndReturnsPickedUpOnes()
    {
        Hero hero = null!;
        HeroGhost ghost = null!;
        SwapLevel level = null!;
        PickableInventoryItem key = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            // With this flag Die asks for a transformation instead of a real death; the journal
            // checked further down accordingly holds no \"die\" entry.
            hero = AddHero(scene, new Vector2(10f, FloorTop), h => h.GhostTransformation = true);
            // Parked away from the hero, so the later position check shows that the ghost was
            // moved to where the hero died.
            ghost = AddGhost<HeroGhost>(scene, new Vector2(0f, 0f));
            ghost.Owner.SetActive(false);
            key = Area<PickableInventoryItem>(scene, "Key", new Vector2(12f, 0.5f), new Vector2(0.5f, 0.5f), k => k.PlayerMask = PlayerType.Hero | PlayerType.HeroGhost);
            level = scene.CreateObject("Level").AddComponent<SwapLevel>();
        }, frames: 10);
        level.Characters[PlayerType.Hero] = hero;
        level.Characters[PlayerType.HeroGhost] = ghost;
        // Must come after Characters is filled and before Die, or the request would find no
        // listener or no character.
        level.Bind(hero);
        InventoryItem given = new SceneObject("Gear").AddComponent<InventoryItem>();
        hero.Inventory.AddItem(given);

        // Walk into the key: it leaves the level and becomes the active item.
        hero.GoRight();
        Assert.True(f.Host.StepUntil(() => !key.Owner.ActiveSelf, 100));
        hero.Stop();
        Assert.Same(hero, key.ItemOwner);
        Assert.Same(key, hero.Inventory.ActiveItem);
        // The key was added last, so it follows the given item and is the active one.
        Assert.Equal([given, key], hero.Inventory.Items);
        f.Host.Step(5);
        Vector2 diedAt = hero.Transform.Position;

        hero.Die();

        // The key went back where it was found; the given item stays with the hero.
        Assert.True(key.Owner.ActiveSelf);
        Assert.Equal(new Vector2(12f, 0.5f), key.Transform.Position);
        Assert.Null(key.ItemOwner);
        Assert.Equal([given], hero.Inventory.Items);
        Assert.True(hero.IsDead);
        // The ghost waits until the hero's death animation has played.
        Assert.False(ghost.Owner.ActiveSelf);

        // One step more than the animation, so that the level's wait has surely run out.
        f.Host.StepSeconds(HeroDieLength + Step);
        Assert.False(hero.Owner.ActiveSelf);
        Assert.True(ghost.Owner.ActiveSelf);
        Assert.False(ghost.IsDead);
        Assert.Equal(diedAt, ghost.Transform.Position);
        Assert.Equal(hero.FacingRight, ghost.FacingRight);
        // While its appearance plays, the ghost is visible and alive but outside the physics
        // simulation.
        Assert.False(ghost.Rigidbody!.Simulated);
        f.Host.StepSeconds(GhostHitLength + Step);
        Assert.Equal(["active HeroGhost"], level.Journal);
        Assert.True(ghost.Rigidbody.Simulated);

        // The ghost drifts left a little, then turns back into the hero where it is.
        ghost.GoLeft();
        f.Host.Step(10);
        ghost.Stop();
        Vector2 ghostAt = ghost.Transform.Position;
        ghost.TransformPlayerType(PlayerType.Hero);
        Assert.True(ghost.IsDead);
        // The ghost already counts as dead during the change, so this second death must add
        // neither a journal entry nor another swap.
        ghost.Die();
        f.Host.StepSeconds(GhostHitLength + Step);
        Assert.False(ghost.Owner.ActiveSelf);
        Assert.True(hero.Owner.ActiveSelf);
        Assert.False(hero.IsDead);
        Assert.Equal(ghostAt, hero.Transform.Position);
        // The hero was facing right when it died; the level flips it to match the ghost, which
        // last went left.
        Assert.False(hero.FacingRight);
        f.Host.StepSeconds(HeroDieLength + Step);
        Assert.Equal(["active HeroGhost", "active Hero"], level.Journal);
        Assert.True(hero.Rigidbody!.Simulated);
        Assert.Equal([given], hero.Inventory.Items);

        // The key can be picked up again.
        hero.GoRight();
        Assert.True(f.Host.StepUntil(() => !key.Owner.ActiveSelf, 200));
        Assert.Same(key, hero.Inventory.ActiveItem);
    }

    [Fact]
    public void ARealDeathOfTheHeroEmptiesTheInventoryAndPutsNoItemBack()
    {
        Hero hero = null!;
        PickableInventoryItem key = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(10f, FloorTop));
            // Lies on the hero's own spot, so it is picked up during the ten starting frames
            // without any walking.
            key = Area<PickableInventoryItem>(scene, "Key", new Vector2(10f, 0.5f), new Vector2(0.5f, 0.5f));
        }, frames: 10);
        Assert.Same(key, hero.Inventory.ActiveItem);
        hero.Die();
        Assert.Empty(hero.Inventory.Items);
        Assert.Null(key.ItemOwner);
        // Unlike in the ghost cycle, the key stays out of the level although nobody owns it any
        // more.
        Assert.False(key.Owner.ActiveSelf);
    }
}
