using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>Children in equal cells, row by row from the top-left; the block is placed by <see cref="UiLayoutGroup.ChildAlignment"/>.</summary>
public class UiGridLayoutGroup : UiLayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);

    public Vector2 Spacing;

    /// <summary>Cells per row; 0: as many as fit in the width.</summary>
    public int ColumnCount;

    /// <summary>The group's own height follows its rows (for a scroll view's content).</summary>
    public bool FitContent;

    public int ColumnsFor(float innerWidth)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        float step = CellSize.X + Spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / step));
    }

    protected override void Arrange(IReadOnlyList<UiRect> children, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(children);
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        int columns = ColumnsFor(inner.X);
        int used = Math.Min(columns, children.Count);
        int rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(
            (used * CellSize.X) + (Math.Max(0, used - 1) * Spacing.X),
            (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
        if (FitContent && GetComponent<UiRect>() is { } own)
        {
            own.SizeDelta = new Vector2(own.SizeDelta.X, block.Y + Padding.Vertical);
            inner.Y = block.Y;
        }

        var origin = new Vector2(
            Padding.Left + ((inner.X - block.X) * ChildAlignment.Horizontal()),
            Padding.Top + ((inner.Y - block.Y) * ChildAlignment.Vertical()));
        for (int i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            Place(children[i], origin + (cell * (CellSize + Spacing)), CellSize);
        }
    }
}
