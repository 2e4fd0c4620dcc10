using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using Quendry.View;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Gives the behaviours' map objects their looks and the parts a map cannot place beside them (a map
/// object holds one class): a crate its breakdown trigger, a platform its deck and the area that carries
/// riders, a contact puff its particle systems. The classes register themselves.
/// </summary>
internal sealed class BehaviourSchemaSetup : ILevelSchemaSetup
{
    /// <summary>How high over a platform's deck a body counts as standing on it.</summary>
    public const float CaptureHeight = 0.25f;

    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Find(nameof(TriggerEnabled))?.WithSetup(BehaviourLooks.AddTiles);
        registry.Find(nameof(TriggerDisabled))?.WithSetup(BehaviourLooks.AddTiles);
        registry.Find(nameof(Replacer))?.WithSetup(BehaviourLooks.AddTiles);
        registry.Find(nameof(TriggerScaled))?.WithSetup(BehaviourLooks.AddTiles);
        registry.Find(nameof(BlockingDoor))?.WithSetup(static (obj, info) =>
        {
            var door = obj.GetComponent<BlockingDoor>()!;
            door.Animator ??= BehaviourLooks.AddDoor(obj, info.Size);
        });
        registry.Find(nameof(BreakableBox))?.WithSetup(static (obj, info) =>
        {
            var box = obj.GetComponent<BreakableBox>()!;
            if (box.Trigger is null && obj.GetComponent<Trigger>() is null)
            {
                obj.AddComponent(new BreakdownOnCollisionTrigger { BreakingImpulse = box.BreakingImpulse });
            }

            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                body.FixedRotation = true;
            }

            if (obj.GetComponentInChildren<SpriteRenderer>() is null)
            {
                PropViews.Add(obj, info.Size, "breakable_box", repeat: false);
            }
        });
        registry.Find(nameof(ColorSetter))?.WithSetup(static (obj, info) =>
        {
            if (obj.GetComponent<ColorSetter>() is { SpriteRenderer: null } && obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null)
            {
                PropViews.Add(obj, info.Size, "torch", repeat: false);
            }
        });
        registry.Find(nameof(TriggerSprite))?.WithSetup(static (obj, info) =>
        {
            var sprite = obj.GetComponent<TriggerSprite>()!;
            if (sprite.ObjectRenderer is null && obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null
                && TriggerSprite.FindSprite(sprite.ObjectInactive.Length > 0 ? sprite.ObjectInactive : sprite.ObjectActive, sprite.Description) is { } first)
            {
                var view = new SceneObject("View");
                view.SetParent(obj, keepWorldPosition: false);
                view.Transform.LocalPosition = new Vector2(0f, -info.Size.Y / 2f);

                // Behind the characters: a hero at a switched door or lamp stands in front of it, not inside it.
                view.AddComponent(new SpriteRenderer { Sprite = first, SortingOrder = PropViews.BehindCharacters });
            }
        });
        registry.Find(nameof(SwitchAnimationState))?.WithSetup(static (obj, info) =>
        {
            if (obj.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true) is null)
            {
                BehaviourLooks.AddBanner(obj, info.Size);
            }
        });
        registry.Find(nameof(FollowToObject))?.WithSetup(static (obj, _) => BehaviourLooks.AddCentred(obj, "bat"));
        registry.Find(nameof(Emitter))?.WithSetup(static (obj, _) => BehaviourLooks.AddCentred(obj, "cannon"));
        registry.Find(nameof(Bullet))?.WithSetup(static (obj, _) => BehaviourLooks.AddCentred(obj, "bullet", sortingOrder: 95));
        registry.Find(nameof(TriggerRotated))?.WithSetup(static (obj, info) =>
        {
            if (info.Gid != 0)
            {
                BehaviourLooks.AddTiles(obj, info);
            }
            else
            {
                BehaviourLooks.AddCentred(obj, "blade");
            }
        });
        registry.Find(nameof(Patrol))?.WithSetup(SetUpPatrol);
        registry.Find(nameof(ParticlesInContactPointsByTrigger))?.WithSetup(static (obj, info) =>
        {
            BehaviourLooks.AddTiles(obj, info);
            var puff = obj.GetComponent<ParticlesInContactPointsByTrigger>()!;
            if (puff.ParticleSystems.Count > 0)
            {
                return;
            }

            SpriteSheet dust = new SpriteSheetCache(System.IO.Path.Combine(Engine.Platform.ContentRoot.Path, "Sprites")).Get("Fx/dust", Color.White);
            for (int i = 0; i < ParticlesInContactPointsByTrigger.MaxContacts; i++)
            {
                var holder = new SceneObject("Puff " + i);
                holder.SetParent(obj, keepWorldPosition: false);
                puff.ParticleSystems.Add((ParticleSystem)holder.AddComponent(new ParticleSystem
                {
                    Sprite = dust[0],
                    MaxParticles = 32,
                    RateOverTime = 0f,
                    LifetimeMin = 0.3f,
                    LifetimeMax = 0.6f,
                    SpeedMin = 0.5f,
                    SpeedMax = 1.5f,
                    StartSize = 0.4f,
                    EndSize = 0.1f,
                    Seed = (ulong)(i + 1),
                    SortingOrder = 120,
                }));
            }
        });
    }

    // A patrol that moves itself is what it moves: a round one is an enemy whose touch kills, a
    // rectangular one a moving platform, a solid kinematic deck of the object's box moved by code with
    // an area just over the deck whose riders become the deck's children.
    private static void SetUpPatrol(SceneObject obj, MapObjectInfo info)
    {
        var patrol = obj.GetComponent<Patrol>()!;
        if (patrol.PatrolObject is not null && patrol.PatrolObject != obj)
        {
            return;
        }

        if (info.Shape == Engine.Content.Tiled.TmxObjectShape.Ellipse)
        {
            obj.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic });
            obj.AddComponent(new CircleCollider { Radius = Math.Min(info.Size.X, info.Size.Y) / 2f, IsTrigger = true });
            obj.AddComponent<Death>();
            if (obj.GetComponentInChildren<SpriteRenderer>() is null)
            {
                PropViews.Add(obj, info.Size, "enemy", repeat: false);
            }

            return;
        }

        obj.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic });
        obj.AddComponent(new BoxCollider { Size = info.Size });
        var area = new SceneObject("CaptureArea");
        area.SetParent(obj, keepWorldPosition: false);
        area.Transform.LocalPosition = new Vector2(0f, (info.Size.Y + CaptureHeight) / 2f);
        area.AddComponent(new BoxCollider { Size = new Vector2(info.Size.X - 0.1f, CaptureHeight), IsTrigger = true });
        area.AddComponent(new MovingPlatformCaptureScript { Platform = obj });
        if (obj.GetComponentInChildren<SpriteRenderer>() is null)
        {
            // One deck stretched to the platform's box: the planks read the same at any length.
            SpriteSheet sheet = PropViews.Sheet("platform");
            var view = new SceneObject("View");
            view.SetParent(obj, keepWorldPosition: false);
            view.Transform.LocalScale = new Vector2(info.Size.X / sheet[0].Size.X, info.Size.Y / sheet[0].Size.Y);
            view.AddComponent(new SpriteRenderer { Sprite = sheet[0], SortingOrder = -10 });
        }
    }
}
