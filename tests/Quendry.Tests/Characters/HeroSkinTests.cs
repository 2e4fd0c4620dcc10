/*
 * Checks which skin view a hero ends up with and how that choice names its animation clips. The
 * tests register skin descriptions in the fixture's recording services before the hero is added;
 * the hero then swaps its stock view for one made from the matching template while the fixture
 * starts up. A skin set for the run wins over the stored one, and a skin without a description
 * leaves the stock view in place. The last test covers hiding a view's sprites and dust.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class HeroSkinTests
{
    /// <summary>
    /// Builds a description whose template carries what a hero takes over from its view: a sprite,
    /// an animator, a hand and dust. Names include the type, so a template's view (\"Skin Gold\")
    /// can be told from the stock one (\"Skin\").
    /// </summary>
    private static HeroSkinDescription Describe(HeroSkinType type)
    {
        SceneObject template = new("Skin " + type);
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<Animator>().Controller = Machine("Hero" + type);
        HeroSkin skin = template.AddComponent<HeroSkin>();
        SceneObject hand = new("Hand");
        // The hand and the dust are children of the template so that the view made from it brings
        // its own; the skin's fields must point at them.
        hand.SetParent(template, keepWorldPosition: false);
        skin.ActiveInventoryItemContainer = hand;
        SceneObject dust = new("Dust");
        dust.SetParent(template, keepWorldPosition: false);
        skin.ParticleSystem = dust.AddComponent<ParticleSystem>();

        HeroSkinDescription description = new SceneObject("Description " + type).AddComponent<HeroSkinDescription>();
        description.Type = type;
        description.SkinTemplate = skin;
        return description;
    }

    /// <summary>
    /// With no run skin the stored Gold names the clip; with Bunny set for the run, hBunny_Ghost is
    /// expected whether Gold or Default is stored.
    /// </summary>
    [Theory]
    [InlineData(HeroSkinType.Gold, null, "hGold_Ghost")]
    [InlineData(HeroSkinType.Gold, HeroSkinType.Bunny, "hBunny_Ghost")]
    [InlineData(HeroSkinType.Default, HeroSkinType.Bunny, "hBunny_Ghost")]
    public void ASkinChosenForTheRunIsWornInsteadOfTheStoredOne(HeroSkinType stored, HeroSkinType? run, string deathClip)
    {
        Hero hero = null!;
        using CharacterFixture f = Start((scene, fixture) =>
        {
            fixture.Services.Skin = stored;
            fixture.Services.Descriptions[HeroSkinType.Gold] = Describe(HeroSkinType.Gold);
            fixture.Services.Descriptions[HeroSkinType.Bunny] = Describe(HeroSkinType.Bunny);
            // Set on the type, not on the fixture, so it is assigned even when run is null, and
            // before AddHero so that it is in place when the hero picks its skin.
            Quendry.Model.CharacterSeams.CharacterServices.SkinOverride = run;
            hero = AddHero(scene, new Vector2(3f, 2f));
        });

        Assert.Equal(deathClip, hero.DeathAnimationName);
        // The run's skin must not be written back over the stored choice.
        Assert.Equal(stored, f.Services.Skin);
    }

    [Fact]
    public void TheChosenSkinReplacesTheViewInPlaceAndNamesTheClips()
    {
        Hero hero = null!;
        HeroSkin oldView = null!;
        using CharacterFixture f = Start((scene, fixture) =>
        {
            fixture.Services.Skin = HeroSkinType.Gold;
            fixture.Services.Descriptions[HeroSkinType.Gold] = Describe(HeroSkinType.Gold);
            hero = AddHero(scene, new Vector2(3f, 2f));
            // A second child makes the view's place matter: a new view merely appended would land
            // behind the badge at index 1.
            SceneObject extra = new("Badge");
            extra.SetParent(hero.Owner, keepWorldPosition: false);
            // The swap comes after this callback, so this is still the stock view, and the offset
            // given to it below must carry over to its replacement.
            oldView = hero.SkinView!;
            oldView.Transform.LocalPosition = new Vector2(0f, 0.1f);
        });

        Assert.Equal("hGold_Ghost", hero.DeathAnimationName);
        Assert.Equal("hGold_Die", hero.TransformationAnimationName);
        HeroSkin view = hero.SkinView!;
        Assert.NotSame(oldView, view);
        Assert.Same(hero.Owner, view.Owner.Parent);
        Assert.Equal(0, view.Owner.SiblingIndex);
        // The badge and the new view: the old view has left the hero already, although its
        // destruction is checked only after two more steps.
        Assert.Equal(2, hero.Owner.ChildCount);
        Assert.Equal(0.1f, view.Transform.LocalPosition.Y, 4);
        // The hero's own references must follow the swap, or items and animations would go to the
        // discarded view.
        Assert.Same(view.ActiveInventoryItemContainer, hero.ActiveInventoryItem);
        Assert.Same(view.Owner.GetComponent<Animator>(), hero.Animator);
        Assert.Equal("HeroGold", hero.Animator!.Controller!.Name);
        Assert.Equal(HeroDieLength, hero.TransformationAnimationLength);
        Assert.False(view.ParticleSystem!.Enabled);
        f.Host.Step(2);
        Assert.True(oldView.Owner.IsDestroyed);
    }

    [Fact]
    public void TheDefaultSkinKeepsTheViewAndAMissingDescriptionIsReported()
    {
        using (CharacterFixture f = Start((scene, _) => AddHero(scene, Vector2.Zero)))
        {
            Hero hero = f.Host.World.Scenes.ActiveScene.Find("Hero")!.GetComponent<Hero>()!;
            Assert.Equal("hDefault_Ghost", hero.DeathAnimationName);
            Assert.Equal("hDefault_Die", hero.TransformationAnimationName);
            // No Gold-like template is involved here, so the stock view keeps its name.
            Assert.Equal("Skin", hero.SkinView!.Name);
        }

        using LogCapture log = Logger.Capture();
        using (CharacterFixture f = Start((scene, fixture) =>
        {
            // Robot has no entry in Descriptions, so the lookup gives null: the hero logs an error
            // and keeps the stock view, yet its clips are still named after Robot.
            fixture.Services.Skin = HeroSkinType.Robot;
            AddHero(scene, Vector2.Zero);
        }))
        {
            Hero hero = f.Host.World.Scenes.ActiveScene.Find("Hero")!.GetComponent<Hero>()!;
            Assert.Equal("hRobot_Die", hero.TransformationAnimationName);
            Assert.Equal("Skin", hero.SkinView!.Name);
            Assert.Contains("Hero.OnCreate: no skin template for Robot: Hero (Hero)", log.Messages(LogLevel.Error));
        }
    }

    [Fact]
    public void InvisibilityHidesSpritesAndDustUnlessTheDustIsIgnored()
    {
        using CharacterFixture f = Start((scene, _) => AddHero(scene, Vector2.Zero));
        HeroSkin skin = f.Host.World.Scenes.ActiveScene.Find("Hero")!.GetComponent<Hero>()!.SkinView!;
        SpriteRenderer sprite = skin.Owner.GetComponent<SpriteRenderer>()!;
        // Sprites are hidden through Enabled, dust through its object's active flag. Sparing the
        // dust first shows that the second call is what switches it off.
        skin.SetInvisibility(true, ignoreParticles: true);
        Assert.False(sprite.Enabled);
        Assert.True(skin.ParticleSystem!.Owner.ActiveSelf);
        skin.SetInvisibility(true, ignoreParticles: false);
        Assert.False(skin.ParticleSystem.Owner.ActiveSelf);
        skin.SetInvisibility(false, ignoreParticles: false);
        Assert.True(sprite.Enabled);
        Assert.True(skin.ParticleSystem.Owner.ActiveSelf);
    }
}
