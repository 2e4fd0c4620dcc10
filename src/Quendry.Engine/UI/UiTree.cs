using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>Shared steps of the walks over a canvas's tree (hit testing and drawing).</summary>
internal static class UiTree
{
    /// <summary>The object's rectangle in its parent's; an object without a <see cref="UiRect"/> shares its parent's.</summary>
    public static ScreenRect RectOf(SceneObject obj, ScreenRect parent, float scale) =>
        obj.GetComponent<UiRect>() is { } rect ? rect.Place(parent, scale) : parent;

    /// <summary>
    /// The object's rectangle with its own <see cref="UiRect.Scale"/> applied; <paramref name="scale"/>
    /// becomes the scale of its subtree, so children, corners and fonts shrink and grow with it.
    /// </summary>
    public static ScreenRect ScaledRectOf(SceneObject obj, ScreenRect parent, ref float scale)
    {
        if (obj.GetComponent<UiRect>() is not { } rect)
        {
            return parent;
        }

        ScreenRect placed = rect.Place(parent, scale);
        if (rect.Scale == 1f)
        {
            return placed;
        }

        scale *= Math.Max(0f, rect.Scale);
        return rect.Scaled(placed);
    }

    /// <summary>Runs the object's layout group, so its children are placed before they are visited.</summary>
    public static void ApplyLayout(SceneObject obj, ScreenRect rect, float scale)
    {
        if (obj.GetComponent<UiLayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.ApplyLayout(rect, scale);
        }
    }

    /// <summary>A nested canvas is walked on its own, in its own sort order.</summary>
    public static bool IsNestedCanvas(SceneObject obj, bool isRoot) => !isRoot && obj.GetComponent<Canvas>() is not null;

    public static ScreenRect ClipOf(SceneObject obj, ScreenRect rect, ScreenRect clip) =>
        obj.GetComponent<UiMask>() is { IsActiveAndEnabled: true } ? clip.Intersect(rect) : clip;

    /// <summary>The first live component of type T on the object or above it.</summary>
    public static Component? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c is T && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
