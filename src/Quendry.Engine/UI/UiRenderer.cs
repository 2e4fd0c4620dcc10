using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Turns the live canvases of a world into draw calls: canvases by sort order, then each tree depth
/// first in sibling order, so later siblings draw over earlier ones. Groups multiply their alpha in
/// (a subtree at alpha 0 is skipped), masks clip, and layout groups place their children on the way.
/// </summary>
public static class UiRenderer
{
    public static void Draw(GameWorld world, IUiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(list);
        IReadOnlyList<Canvas> canvases = UiRegistry.Of(world).SortedCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            Walk(canvas.Owner, canvas.ScreenRect, canvas.ScaleFactor, 1f, ScreenRect.Unbounded, canvas, list, isRoot: true);
        }
    }

    private static void Walk(SceneObject obj, ScreenRect parentRect, float scale, float alpha, ScreenRect clip, Canvas canvas, IUiDrawList list, bool isRoot)
    {
        if (!obj.ActiveSelf || UiTree.IsNestedCanvas(obj, isRoot))
        {
            return;
        }

        ScreenRect rect = isRoot ? parentRect : UiTree.ScaledRectOf(obj, parentRect, ref scale);
        if (obj.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        clip = UiTree.ClipOf(obj, rect, clip);
        UiTree.ApplyLayout(obj, rect, scale);
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiDrawable drawable && components[i].IsActiveAndEnabled)
            {
                drawable.Draw(new UiDrawContext(list, rect, alpha, clip, scale, canvas));
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            Walk(obj.GetChild(i), rect, scale, alpha, clip, canvas, list, isRoot: false);
        }
    }
}
