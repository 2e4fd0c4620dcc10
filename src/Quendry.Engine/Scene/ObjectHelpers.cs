using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Scene;

/// <summary>Small operations on an object's children and on the boxes around what it shows and what it touches.</summary>
public static class ObjectHelpers
{
    [ThreadStatic]
    private static List<Collider>? _colliders;

    [ThreadStatic]
    private static List<Renderer>? _renderers;

    /// <summary>Destroys every child (at the end of the frame, as every destruction).</summary>
    public static void DestroyChildren(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            parent.GetChild(i).Destroy();
        }
    }

    /// <summary>Detaches and destroys every child but the first, starting from the last; the parent has one child at once.</summary>
    public static void DestroyChildrenExceptFirst(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (int i = parent.ChildCount - 1; i >= 1; i--)
        {
            SceneObject child = parent.GetChild(i);
            child.SetParent(null);
            child.Destroy();
        }
    }

    /// <summary>
    /// Keeps the first child, clears the others (as <see cref="DestroyChildrenExceptFirst"/>) and adds fresh
    /// copies of the first until there are <paramref name="count"/> children (at least the first stays).
    /// Without a first child there is nothing to copy: an error is logged and nothing changes.
    /// </summary>
    public static void ClearAndCopyFirstChild(SceneObject parent, int count)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.ChildCount == 0)
        {
            Logger.Error($"ObjectHelpers.ClearAndCopyFirstChild: {parent.Name} has no child to copy");
            return;
        }

        DestroyChildrenExceptFirst(parent);
        SceneObject first = parent.GetChild(0);
        GameWorld? world = parent.World;
        while (parent.ChildCount < count)
        {
            if (world is not null)
            {
                world.Instantiate(first, parent);
            }
            else
            {
                TemplateCopier.Copy(first).SetParent(parent, keepWorldPosition: false);
            }
        }
    }

    /// <summary>The smallest box holding the object's position and the bounds of the solid colliders on it and below it.</summary>
    public static Bounds GetColliderBounds(SceneObject obj, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        List<Collider> colliders = _colliders ?? [];
        _colliders = null;
        try
        {
            colliders.Clear();
            obj.GetComponentsInChildren(colliders, includeInactive);
            var bounds = new Bounds(obj.Transform.Position, obj.Transform.Position);
            foreach (Collider collider in colliders)
            {
                if (!collider.IsTrigger)
                {
                    bounds = bounds.Encapsulate(collider.Bounds);
                }
            }

            return bounds;
        }
        finally
        {
            colliders.Clear();
            _colliders = colliders;
        }
    }

    /// <summary>Whether a world point lies in an active collider on the object or below it (what a pointer hits).</summary>
    public static bool OverlapsPoint(SceneObject obj, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(obj);
        List<Collider> colliders = _colliders ?? [];
        _colliders = null;
        try
        {
            colliders.Clear();
            obj.GetComponentsInChildren(colliders);
            foreach (Collider collider in colliders)
            {
                if (collider.IsActiveAndEnabled && collider.OverlapPoint(point))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            colliders.Clear();
            _colliders = colliders;
        }
    }

    /// <summary>The smallest box holding the object's position and the bounds of the renderers on it and below it.</summary>
    public static Bounds GetRendererBounds(SceneObject obj, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        List<Renderer> renderers = _renderers ?? [];
        _renderers = null;
        try
        {
            renderers.Clear();
            obj.GetComponentsInChildren(renderers, includeInactive);
            var bounds = new Bounds(obj.Transform.Position, obj.Transform.Position);
            foreach (Renderer renderer in renderers)
            {
                bounds = bounds.Encapsulate(renderer.Bounds);
            }

            return bounds;
        }
        finally
        {
            renderers.Clear();
            _renderers = renderers;
        }
    }

    /// <summary>True when both corners of the inner box lie in the outer one (edges included).</summary>
    public static bool ContainsBounds(Bounds outer, Bounds inner) => outer.Contains(inner.Min) && outer.Contains(inner.Max);
}
