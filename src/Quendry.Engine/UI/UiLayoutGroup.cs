using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Places the active children that have a <see cref="UiRect"/>, in sibling order. The event system
/// and the renderer run the layout as they walk the tree, parents before children, so positions
/// are current whenever they are read there. A placed child is anchored at the group's top-left
/// corner and keeps its pivot.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    public UiBorders Padding;

    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    private readonly List<UiRect> _children = [];

    /// <summary>Lays the children out in the group's rectangle (window pixels) at the canvas scale.</summary>
    public void ApplyLayout(ScreenRect rect, float scale)
    {
        _children.Clear();
        SceneObject owner = Owner;
        for (int i = 0; i < owner.ChildCount; i++)
        {
            SceneObject child = owner.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<UiRect>() is { } childRect)
            {
                _children.Add(childRect);
            }
        }

        float safeScale = scale > 0f ? scale : 1f;
        Arrange(_children, new Vector2(rect.Width, rect.Height) / safeScale);
    }

    /// <summary>Places <paramref name="children"/> in a box of <paramref name="size"/> canvas units.</summary>
    protected abstract void Arrange(IReadOnlyList<UiRect> children, Vector2 size);

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (canvas units from the group's top-left) with the given size.</summary>
    protected static void Place(UiRect child, Vector2 topLeft, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + (size * child.Pivot);
    }
}
