/*
 * Checks the pager without launching a game. Tests that need one build a bare scroll tree through
 * Scroll, with as many pages as the case asks for, and act on it by direct calls. Positions run
 * from 0 at the first page to 1 at the last, and time passes only through the frame length handed
 * to DragTo and Glide, so each outcome follows from the numbers in the test. A drag has to be
 * begun, moved and ended in that order before its target page can be read.
 */
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View;
using Quendry.View.Menu;

namespace Quendry.Tests.Menu;

/// <summary>The pager's arithmetic: pages of a position, the drag rule that turns or keeps the page, the glide, a single page.</summary>
public sealed class PaginalScrollTests
{
    /// <summary>
    /// A position times the number of gaps, rounded, gives the steps from page 1: 0.25 of 4 gaps is
    /// 1 step, page 2. Positions beyond either end stay on the end page, and a single page takes
    /// every position.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 1)]
    [InlineData(5, 0.25f, 2)]
    [InlineData(5, 0.375f, 3)] // 1.5 steps: to the even step 2
    [InlineData(5, 0.625f, 3)] // 2.5 steps: to the even step 2 as well
    [InlineData(5, 1f, 5)]
    [InlineData(5, 1.3f, 5)]
    [InlineData(5, -0.2f, 1)]
    [InlineData(1, 0.7f, 1)]
    public void APositionBelongsToTheNearestPage(int pages, float position, int page) =>
        Assert.Equal(page, Scroll(pages).GetPageByScrollPosition(position));

    /// <summary>
    /// The reverse way: (page - 1) / (pages - 1), so page 2 of 5 is at 1/4. Page 9 of 5 counts as
    /// the last, and a single page, which has no gap to divide by, is at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(5, 2, 0.25f)]
    [InlineData(5, 9, 1f)]
    [InlineData(3, 2, 0.5f)]
    public void APageHasItsPosition(int pages, int page, float position) =>
        Assert.Equal(position, Scroll(pages).GetTargetScrollPosition(page), 5);

    [Theory]
    [InlineData(new[] { 0.31f }, 3)] // 0.06 past page 2, more than a fifth of a page (0.05): on to page 3
    [InlineData(new[] { 0.29f }, 2)] // 0.04: back to page 2
    [InlineData(new[] { 0.32f, 0.31f }, 2)] // far enough, but the last movement points back: page 2
    [InlineData(new[] { 0.19f }, 1)] // a fifth of a page to the left: page 1
    [InlineData(new[] { 0.21f }, 2)]
    public void ADragTurnsThePageOnlyWhenItWentAFifthOfAPageInItsDirection(float[] positions, int target)
    {
        PaginalScroll scroll = Scroll(5);
        // Page 2 of 5 rests at 0.25, the point from which the cases measure their drag.
        scroll.CurrentPageNumber = 2;
        scroll.BeginDrag();
        foreach (float p in positions)
        {
            scroll.DragTo(p, 1f / 60f);
        }

        scroll.OnEndDrag(new PointerEventData());

        Assert.Equal(target, scroll.TargetPageNumber);
        // Holds for the kept page too: the content was dragged off its place and has to glide
        // back.
        Assert.True(scroll.IsScrolling);
    }

    [Fact]
    public void TheGlideArrivesWithoutPassingThePageAndNoFasterThanItsMaximumSpeed()
    {
        PaginalScroll scroll = Scroll(5);
        scroll.ScrollMaxSpeed = 2f;
        scroll.Glide(1f / 60f);
        var visible = new List<int>();
        // The expected list begins with 1, so the starting page is reported as well as those the
        // glide reaches.
        scroll.VisiblePageChanged.Add(visible.Add);

        scroll.ScrollToPage(4);
        float before = scroll.Position;
        // At most three seconds of frames; a glide that never ends fails the check after the loop
        // instead of hanging the test.
        for (int frame = 0; frame < 180 && scroll.IsScrolling; frame++)
        {
            scroll.Glide(1f / 60f);
            // The lower bound moves up with the glide, so a step backwards fails as well as one
            // beyond page 4 at 3/4.
            Assert.InRange(scroll.Position, before, 0.75f);
            // Two units a second make 0.0333 in a frame of 1/60; the small addition allows for
            // float rounding.
            Assert.True(scroll.Position - before <= (2f / 60f) + 1e-4f, "the glide went faster than its maximum speed");
            before = scroll.Position;
        }

        Assert.False(scroll.IsScrolling);
        // Compared without tolerance: the glide has to end on the page's position, not just near
        // it.
        Assert.Equal(0.75f, scroll.Position);
        Assert.Equal(0f, scroll.Velocity);
        Assert.Equal([1, 2, 3, 4], visible);
    }

    [Fact]
    public void WithOnePageTheArrowsHideAndADragEndsWithoutAGlide()
    {
        PaginalScroll scroll = Scroll(1);
        scroll.CurrentPageNumber = 1;
        scroll.BeginDrag();
        scroll.OnEndDrag(new PointerEventData());

        Assert.False(scroll.IsScrolling);
        Assert.False(scroll.LeftPage!.ActiveSelf);
        Assert.False(scroll.RightPage!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(3, true, true)]
    [InlineData(5, true, false)]
    public void TheArrowsShowWhereThereIsAPageToGoTo(int page, bool left, bool right)
    {
        PaginalScroll scroll = Scroll(5);
        scroll.CurrentPageNumber = page;
        Assert.Equal((left, right), (scroll.LeftPage!.ActiveSelf, scroll.RightPage!.ActiveSelf));
    }

    [Theory]
    [InlineData(23, 10, 3, new[] { 10, 10, 3 })]
    [InlineData(80, 10, 8, new[] { 10, 10, 10, 10, 10, 10, 10, 10 })]
    [InlineData(20, 10, 2, new[] { 10, 10 })]
    public void TheLastPageHoldsWhatIsLeft(int levels, int perPage, int pages, int[] counts) =>
        Assert.Equal(counts, Enumerable.Range(0, pages).Select(i => LevelSelectionPage.ButtonsOnPage(levels, perPage, pages, i)));

    /// <summary>A pager over <paramref name="pages"/> active pages of the template's width, with its two arrows.</summary>
    private static PaginalScroll Scroll(int pages)
    {
        SceneObject root = UiBuilder.Node(null, "Scroll", UiBuilder.Center, default, new Microsoft.Xna.Framework.Vector2(MenuLayerTemplates.PageWidth, 400f));
        SceneObject content = UiBuilder.Stretched(root, "Content");
        for (int i = 0; i < pages; i++)
        {
            // The page count reaches the pager only as these children; no property below carries
            // it.
            UiBuilder.Node(content, "Page" + i, UiBuilder.Center, default, new Microsoft.Xna.Framework.Vector2(MenuLayerTemplates.PageWidth, 400f));
        }

        return (PaginalScroll)root.AddComponent(new PaginalScroll
        {
            Content = content,
            PageWidth = MenuLayerTemplates.PageWidth,
            LeftPage = UiBuilder.Node(root, "Left", UiBuilder.Center, default, default),
            RightPage = UiBuilder.Node(root, "Right", UiBuilder.Center, default, default),
        });
    }
}
