/*
 * Lays children end to end along a main axis chosen by IsVertical, so one Arrange serves both rows
 * and columns. The base class gathers the children and calls Arrange, which first totals their
 * lengths, then moves a cursor and passes each corner and size to Place. Main-axis lengths are
 * read from SizeDelta and written back unchanged, so repeated layouts don't drift.
 */
using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>Children in a row or a column with spacing; the block is placed by <see cref="UiLayoutGroup.ChildAlignment"/>.</summary>
public abstract class UiLinearLayoutGroup : UiLayoutGroup
{
    public float Spacing;

    /// <summary>Children take the group's inner size across the main axis.</summary>
    public bool ControlChildCrossSize;

    /// <summary>The group's own size along the main axis follows its content (for a scroll view's content).</summary>
    public bool FitContent;

    protected abstract bool IsVertical { get; }

    protected override void Arrange(IReadOnlyList<UiRect> children, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(children);
        bool vertical = IsVertical;
        float innerMain = vertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        float innerCross = vertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            // Spacing counts only between children: three of length 20 with spacing 5 total 70.
            total += Main(children[i].SizeDelta, vertical) + (i > 0 ? Spacing : 0f);
        }

        if (FitContent)
        {
            UiRect? own = GetComponent<UiRect>();
            if (own is not null)
            {
                float length = total + (vertical ? Padding.Vertical : Padding.Horizontal);
                own.SizeDelta = vertical ? new Vector2(own.SizeDelta.X, length) : new Vector2(length, own.SizeDelta.Y);
            }

            // No space is left over, so main-axis alignment has no effect on a fitted group.
            innerMain = total;
        }

        float mainAlign = vertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        float crossAlign = vertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        // With top padding 10, inner height 100, total 60 and an alignment factor of 0.5, the
        // first child starts at 10 + 40 * 0.5 = 30.
        float cursor = (vertical ? Padding.Top : Padding.Left) + ((innerMain - total) * mainAlign);
        float crossStart = vertical ? Padding.Left : Padding.Top;
        for (int i = 0; i < children.Count; i++)
        {
            UiRect child = children[i];
            float childMain = Main(child.SizeDelta, vertical);
            // A controlled cross size is stored in the child's SizeDelta by Place, so clearing the
            // flag later doesn't bring the old size back.
            float childCross = ControlChildCrossSize ? innerCross : Main(child.SizeDelta, !vertical);
            float cross = crossStart + ((innerCross - childCross) * crossAlign);
            Vector2 topLeft = vertical ? new Vector2(cross, cursor) : new Vector2(cursor, cross);
            Vector2 childSize = vertical ? new Vector2(childCross, childMain) : new Vector2(childMain, childCross);
            Place(child, topLeft, childSize);
            cursor += childMain + Spacing;
        }
    }

    private static float Main(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
}
