using System.Runtime.CompilerServices;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Sits on a moving platform's area over its deck: a movable body that comes in becomes the platform's
/// child, so it rides the platform's moves exactly instead of sliding on it, and gets its former parent
/// back when it leaves. The map of carried bodies is shared by every platform of the world: a body
/// already riding one platform is not taken by another until it has left the first.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class MovingPlatformCaptureScript : Component
{
    private static readonly ConditionalWeakTable<GameWorld, Dictionary<SceneObject, SceneObject?>> PerWorld = [];

    /// <summary>What moves: the platform the bodies ride; this object's parent when not set.</summary>
    public SceneObject? Platform;

    private Dictionary<SceneObject, SceneObject?> Carried => PerWorld.GetOrCreateValue(LiveWorld);

    /// <summary>Whether the body rides a platform now.</summary>
    public static bool IsCarried(SceneObject body) =>
        body?.World is { } world && PerWorld.TryGetValue(world, out var carried) && carried.ContainsKey(body);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.IsMovable || other.AttachedRigidbody is not { } body)
        {
            return;
        }

        SceneObject obj = body.Owner;
        if (Carried.ContainsKey(obj))
        {
            return;
        }

        Carried[obj] = obj.Parent;
        obj.SetParent(Platform ?? Owner.Parent ?? Owner, keepWorldPosition: true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || other.AttachedRigidbody is not { } body)
        {
            return;
        }

        SceneObject obj = body.Owner;
        if (!Carried.Remove(obj, out SceneObject? parent))
        {
            return;
        }

        if (!obj.IsDestroyed)
        {
            obj.SetParent(parent is { IsDestroyed: false } ? parent : null, keepWorldPosition: true);
        }
    }

    // A level torn down with bodies aboard must not keep them (and their scene) alive for the run.
    protected override void OnDestroy()
    {
        if (Owner.World is null)
        {
            return;
        }

        foreach (SceneObject obj in Carried.Keys.Where(static o => o.IsDestroyed).ToList())
        {
            Carried.Remove(obj);
        }
    }
}
