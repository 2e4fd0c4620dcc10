using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using Quendry.View;

namespace Quendry.Model.Behaviours;

/// <summary>
/// The collectibles of a map, which hold one class each: a bat, a star or a piece that no trigger
/// is wired to is collected by a character entering it (its own enter area); each gets its picture, a
/// star and a piece their sparkling collect effect. A bat with its own area is hidden once it is entered:
/// the area turns Active once and stays so, and the bat's view follows it.
/// </summary>
internal sealed class CollectibleSchemaSetup : ILevelSchemaSetup
{
    // One detached template per kind for every level: each pickup instantiates a copy.
    private static readonly Lazy<SceneObject> StarEffect = new(static () => BuildEffect("StarCollected", "star"));
    private static readonly Lazy<SceneObject> PuzzleEffect = new(static () => BuildEffect("PuzzleCollected", "puzzle_piece"));

    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Find(nameof(Bat))?.WithSetup(static (obj, _) =>
        {
            var bat = obj.GetComponent<Bat>()!;
            bool ownArea = bat.Trigger is null && obj.GetComponent<Trigger>() is null;
            if (ownArea)
            {
                obj.AddComponent(new PlayerEnterTrigger { UsageCount = 1 });
            }

            if (BehaviourLooks.AddCentred(obj, "bat") is { } view)
            {
                bat.SpriteRenderer ??= view;
                if (ownArea)
                {
                    view.Owner.AddComponent(new TriggerDisabled { Trigger = obj.GetComponent<Trigger>() });
                }
            }

            bat.SpriteRenderer ??= obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        });
        registry.Find(nameof(SecretStar))?.WithSetup(static (obj, _) =>
        {
            var star = obj.GetComponent<SecretStar>()!;
            AddOwnArea(star, obj);
            BehaviourLooks.AddCentred(obj, "star");
            star.StarAnimationTemplate ??= StarEffect.Value;
        });
        registry.Find(nameof(SecretPuzzle))?.WithSetup(static (obj, _) =>
        {
            var piece = obj.GetComponent<SecretPuzzle>()!;
            AddOwnArea(piece, obj);
            BehaviourLooks.AddCentred(obj, "puzzle_piece");
            piece.PuzzleAnimationTemplate ??= PuzzleEffect.Value;
        });
    }

    private static void AddOwnArea(BehaviourByTrigger behaviour, SceneObject obj)
    {
        if (behaviour.Trigger is null && obj.GetComponent<Trigger>() is null)
        {
            obj.AddComponent(new PlayerEnterTrigger { UsageCount = 1 });
        }
    }

    // The pickup's picture rising and fading under a flaring sparkle.
    private static SceneObject BuildEffect(string name, string sheetName)
    {
        var effect = new SceneObject(name);
        effect.AddComponent(new CollectEffect());
        var picture = new SceneObject("Picture");
        picture.SetParent(effect, keepWorldPosition: false);
        picture.AddComponent(new SpriteRenderer { Sprite = PropViews.Sheet(sheetName)[0], SortingOrder = 110 });

        SpriteSheet sparkle = new SpriteSheetCache(System.IO.Path.Combine(Engine.Platform.ContentRoot.Path, "Sprites")).Get("Fx/sparkle", Color.White);
        var flare = new SceneObject("Sparkle");
        flare.SetParent(effect, keepWorldPosition: false);
        flare.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        flare.AddComponent(new SpriteRenderer { Sprite = sparkle[0], SortingOrder = 111 });
        if (sparkle.FindClip("idle") is { } frames)
        {
            var state = new AnimatorState("idle", AnimationClip.FromSheet(sparkle, frames, loop: false));
            flare.AddComponent<Animator>().Controller = new AnimatorController("Sparkle", [], [state], []);
        }

        return effect;
    }
}
