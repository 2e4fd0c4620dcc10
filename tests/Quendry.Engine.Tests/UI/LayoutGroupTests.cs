/*
 * Checks the rectangles that row, column and grid layouts give their children. Each test sizes a
 * group, adds plain boxes and compares screen rectangles worked out by hand from padding, spacing
 * and alignment. Children start at (0, 0), so their final places come from the layout.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class LayoutGroupTests
{
    private static List<ScreenRect> Children(UiFixture ui, UiRect group)
    {
        // Drawing applies the layout; the commands are not needed here, but rectangles read
        // without it would still be the unarranged ones.
        ui.Draw();
        return [.. group.Owner.Children.Select(c => c.GetComponent<UiRect>()!.GetScreenRect())];
    }

    private static void AddChildren(UiRect group, params (float W, float H)[] sizes)
    {
        for (int i = 0; i < sizes.Length; i++)
        {
            UiFixture.Box(group.Owner, "C" + i, 0, 0, sizes[i].W, sizes[i].H);
        }
    }

    /// <summary>
    /// The free width is 380 - 220 = 160, so the first child starts at 10, 10 + 80 or 10 + 160. The
    /// tall child has 50 to spare below a top padding of 20, which gives 20, 45 or 70.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 10f, 20f)]
    [InlineData(UiAlignment.MiddleCenter, 90f, 45f)]
    [InlineData(UiAlignment.LowerRight, 170f, 70f)]
    public void HorizontalGroupRowsChildrenWithPaddingSpacingAndAlignment(UiAlignment alignment, float firstX, float tallY)
    {
        var ui = new UiFixture(2560, 1440);
        UiRect group = UiFixture.Box(ui.Root, "Row", 100, 100, 400, 200);
        UiHorizontalLayoutGroup row = group.AddComponent<UiHorizontalLayoutGroup>();
        row.Padding = new UiBorders(10, 20, 10, 30);
        row.Spacing = 5;
        row.ChildAlignment = alignment;
        AddChildren(group, (100, 50), (60, 100), (50, 50));
        // Content is 100 + 5 + 60 + 5 + 50 = 220 wide inside 380; the tallest child is 100 inside 150.

        List<ScreenRect> rects = Children(ui, group);

        // Scale 2: the group's top-left is at (200, 200) pixels.
        Assert.Equal(200 + (firstX * 2), rects[0].X, 3);
        // A spacing of 5 units is 10 pixels at this scale.
        Assert.Equal(rects[0].Right + 10, rects[1].X, 3);
        Assert.Equal(rects[1].Right + 10, rects[2].X, 3);
        Assert.Equal(200 + (tallY * 2), rects[1].Y, 3);
        Assert.Equal(new Vector2(120, 200), rects[1].Size);
    }

    [Fact]
    public void VerticalGroupStacksChildrenAndCanStretchThemAcross()
    {
        var ui = new UiFixture();
        UiRect group = UiFixture.Box(ui.Root, "Column", 0, 0, 300, 500);
        UiVerticalLayoutGroup column = group.AddComponent<UiVerticalLayoutGroup>();
        column.Padding = UiBorders.All(10);
        column.Spacing = 4;
        // Children keep their heights but take the full inner width, 300 - 20 = 280. The second
        // starts at 10 + 40 + 4 = 54.
        column.ControlChildCrossSize = true;
        column.FitContent = true;
        AddChildren(group, (50, 40), (80, 60));
        // An inactive child must add neither height nor spacing to the fitted size of 124.
        UiFixture.Box(group.Owner, "Hidden", 0, 0, 10, 10).Owner.SetActive(false);

        List<ScreenRect> rects = Children(ui, group);

        Assert.Equal(new ScreenRect(10, 10, 280, 40), rects[0]);
        Assert.Equal(new ScreenRect(10, 54, 280, 60), rects[1]);
        Assert.Equal(new Vector2(300, 10 + 40 + 4 + 60 + 10), group.SizeDelta);
    }

    /// <summary>
    /// With 0 the count follows from the width: three cells need 320 of the 350 and four would need
    /// 430. A positive count is used as given.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    public void GridGroupFillsRowsOfCells(int columnCount, int expectedColumns)
    {
        var ui = new UiFixture();
        UiRect group = UiFixture.Box(ui.Root, "Grid", 0, 0, 350, 400);
        UiGridLayoutGroup grid = group.AddComponent<UiGridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.ColumnCount = columnCount;
        // The tiny sizes show that the cell size replaces the child's own.
        AddChildren(group, (1, 1), (1, 1), (1, 1), (1, 1), (1, 1));

        List<ScreenRect> rects = Children(ui, group);

        Assert.Equal(new ScreenRect(0, 0, 100, 80), rects[0]);
        Assert.Equal(new ScreenRect(110, 0, 100, 80), rects[1]);
        // The child after a full first row opens the second, at y = 80 + 20.
        ScreenRect secondRow = rects[expectedColumns];
        Assert.Equal(new ScreenRect(0, 100, 100, 80), secondRow);
        Assert.Equal(expectedColumns, grid.ColumnsFor(350));
    }
}
