using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model;

/// <summary>
/// Builds the character objects in code with the tuned bodies: the catalogue's character templates and
/// test scenes use them. The pivot is the bottom centre, as in the sprite sheets.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Makes <paramref name="obj"/> the hero: body, collider, and a skin view child with its hand and dust.</summary>
    public static Hero BuildHero(SceneObject obj, AnimatorController? controller) => BuildHero<Hero>(obj, controller);

    /// <summary>As <see cref="BuildHero(SceneObject, AnimatorController?)"/>, with a hero of a derived kind.</summary>
    public static T BuildHero<T>(SceneObject obj, AnimatorController? controller)
        where T : Hero, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        (HeroSkin skin, SceneObject hand) = AddHeroParts(obj, controller);
        T hero = obj.AddComponent<T>();
        hero.SkinView = skin;
        hero.ActiveInventoryItem = hand;
        return hero;
    }

    /// <summary>Gives a hero component that a level map placed its body, collider and skin view.</summary>
    public static void CompleteHero(Hero hero, AnimatorController? controller)
    {
        ArgumentNullException.ThrowIfNull(hero);
        (HeroSkin skin, SceneObject hand) = AddHeroParts(hero.Owner, controller);
        hero.SkinView = skin;
        hero.ActiveInventoryItem = hand;
    }

    private static (HeroSkin Skin, SceneObject Hand) AddHeroParts(SceneObject obj, AnimatorController? controller)
    {
        obj.Tag = CharacterTuning.PlayerTag;
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.Mass = CharacterTuning.HeroMass;
        body.GravityScale = CharacterTuning.HeroGravityScale;
        body.FixedRotation = true;
        AddBeveledBox(obj, CharacterTuning.HeroSize, CharacterTuning.HeroFootBevel);

        HeroSkin skin = BuildHeroSkinView(obj, controller);
        SceneObject hand = skin.ActiveInventoryItemContainer!;
        return (skin, hand);
    }

    /// <summary>A skin view (sprite, animator, hand and dust) under <paramref name="parent"/>, or on its own as a skin template.</summary>
    public static HeroSkin BuildHeroSkinView(SceneObject? parent, AnimatorController? controller, string name = "Skin")
    {
        SceneObject view = new(name);
        if (parent is not null)
        {
            view.SetParent(parent, keepWorldPosition: false);
        }

        view.AddComponent<SpriteRenderer>();
        Animator animator = view.AddComponent<Animator>();
        animator.Controller = controller;
        HeroSkin skin = view.AddComponent<HeroSkin>();

        SceneObject hand = new("Hand");
        hand.SetParent(view, keepWorldPosition: false);
        hand.Transform.LocalPosition = new Vector2(0.35f, 0.6f);
        skin.ActiveInventoryItemContainer = hand;

        SceneObject dust = new("Dust");
        dust.SetParent(view, keepWorldPosition: false);
        ParticleSystem particles = dust.AddComponent<ParticleSystem>();
        particles.RateOverTime = 12f;
        particles.Direction = 90f;
        particles.Spread = 120f;
        particles.SpeedMin = 0.3f;
        particles.SpeedMax = 0.8f;
        particles.LifetimeMin = 0.2f;
        particles.LifetimeMax = 0.4f;
        skin.ParticleSystem = particles;
        return skin;
    }

    /// <summary>Makes <paramref name="obj"/> the ghost: a light body, its lift (off until the jump is held) and a view child.</summary>
    public static HeroGhost BuildGhost(SceneObject obj, AnimatorController? controller) => BuildGhost<HeroGhost>(obj, controller);

    /// <summary>As <see cref="BuildGhost(SceneObject, AnimatorController?)"/>, with a ghost of a derived kind.</summary>
    public static T BuildGhost<T>(SceneObject obj, AnimatorController? controller)
        where T : HeroGhost, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        (ConstantForce lift, SceneObject hand) = AddGhostParts(obj, controller);
        T ghost = obj.AddComponent<T>();
        ghost.LiftForce = lift;
        ghost.ActiveInventoryItem = hand;
        return ghost;
    }

    /// <summary>Gives a ghost component that a level map placed its body, lift, collider and view.</summary>
    public static void CompleteGhost(HeroGhost ghost, AnimatorController? controller)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        (ConstantForce lift, SceneObject hand) = AddGhostParts(ghost.Owner, controller);
        ghost.LiftForce = lift;
        ghost.ActiveInventoryItem = hand;
    }

    private static (ConstantForce Lift, SceneObject Hand) AddGhostParts(SceneObject obj, AnimatorController? controller)
    {
        obj.Tag = CharacterTuning.PlayerTag;
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.Mass = CharacterTuning.GhostMass;
        body.GravityScale = CharacterTuning.GhostGravityScale;
        body.LinearDamping = CharacterTuning.GhostLinearDamping;
        body.FixedRotation = true;
        AddBeveledBox(obj, CharacterTuning.GhostSize, CharacterTuning.HeroFootBevel);
        ConstantForce lift = obj.AddComponent<ConstantForce>();
        lift.Force = new Vector2(0f, CharacterTuning.GhostLiftForce);
        lift.Enabled = false;

        SceneObject view = new("View");
        view.SetParent(obj, keepWorldPosition: false);
        view.AddComponent<SpriteRenderer>();
        view.AddComponent<Animator>().Controller = controller;

        SceneObject hand = new("Hand");
        hand.SetParent(view, keepWorldPosition: false);
        hand.Transform.LocalPosition = new Vector2(0.35f, 0.6f);

        return (lift, hand);
    }

    private static void AddBeveledBox(SceneObject obj, Vector2 size, float bevel)
    {
        PolygonCollider collider = obj.AddComponent<PolygonCollider>();
        float w = size.X / 2f;
        collider.Points = [new(-w + bevel, 0f), new(w - bevel, 0f), new(w, bevel), new(w, size.Y), new(-w, size.Y), new(-w, bevel)];
        collider.Friction = 0f;
    }
}
