/*
 * Checks the drawing components and their helpers by the numbers they compute, without drawing
 * anything. Most tests build objects in a headless host, set a transform or a few properties, then
 * compare world boxes, cells, particles or outline points with values worked out by hand. World y
 * points up, while tile rows and sheet rows count downwards, which explains many of the expected
 * values.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.Tests.Animation;

namespace Quendry.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void DrawingOrderIsLayerThenOrderThenCreation()
    {
        var host = new HeadlessHost();
        SpriteRenderer Add(string name, int layer, int order)
        {
            var r = host.Create(name).AddComponent<SpriteRenderer>();
            r.SortingLayer = layer;
            r.SortingOrder = order;
            return r;
        }

        // Added out of drawing order on purpose. "behind" has the highest order, 99, yet comes
        // first because its layer is lowest, and the two at layer 0, order 2 are told apart only
        // by which was created first.
        Add("front", 1, 0);
        Add("back-late", 0, 5);
        Add("back-first", 0, 2);
        Add("back-second", 0, 2);
        Add("behind", -1, 99);
        RendererRegistry registry = RendererRegistry.Of(host.World);
        Assert.Equal(["behind", "back-first", "back-second", "back-late", "front"], registry.Sorted().Select(r => r.Name));

        // An object that is switched off leaves the registry, so five renderers become four.
        host.World.Scenes.ActiveScene.Find("front")!.SetActive(false);
        Assert.Equal(4, registry.Count);
    }

    [Fact]
    public void SpriteBoundsFollowPivotScaleAndFlip()
    {
        var host = new HeadlessHost();
        SceneObject hero = host.Create("Hero");
        hero.Transform.Position = new Vector2(3, 1);
        var renderer = hero.AddComponent(new SpriteRenderer { Sprite = AnimatorFixture.Sheet[0] }) as SpriteRenderer;
        // The frame is one unit square with its pivot at the middle of the bottom edge, so at (3,
        // 1) it spans x 2.5 to 3.5 and y 1 to 2.
        Assert.Equal(new Bounds(new Vector2(2.5f, 1f), new Vector2(3.5f, 2f)), renderer!.Bounds);
        hero.Transform.LocalScale = new Vector2(2, 2);
        renderer.FlipY = true;
        // Scaled by 2 the box would reach from y 1 up to 3. The flip mirrors it about the pivot,
        // so it hangs from 1 down to -1.
        Assert.Equal(new Bounds(new Vector2(2f, -1f), new Vector2(4f, 1f)), renderer.Bounds);

        // The box is kept between look-ups: a move of a parent, or none of the sprite, makes a new one.
        SceneObject carrier = host.Create("Carrier");
        // The carrier still stands at the origin here, so only its move afterwards shifts the box,
        // by 10 in x.
        hero.SetParent(carrier);
        carrier.Transform.Position = new Vector2(10, 0);
        Assert.Equal(new Bounds(new Vector2(12f, -1f), new Vector2(14f, 1f)), renderer.Bounds);
        renderer.Sprite = null;
        // Without a sprite the box shrinks to a point at the hero's world position, 3 + 10 = 13 in
        // x.
        Assert.Equal(new Bounds(new Vector2(13f, 1f), new Vector2(13f, 1f)), renderer.Bounds);
        renderer.Alpha = 0.5f;
        // Half of 255 is 127.5, so rounding either way is accepted.
        Assert.InRange(renderer.Color.A, 127, 128);
    }

    [Theory]
    [InlineData(0u, null)]
    [InlineData(1u, 0)]
    [InlineData(9u, 8)]
    [InlineData(0x80000003u, 2)]
    public void TileIdsUseFirstGidAndIgnoreFlipBits(uint gid, int? index)
    {
        // Id 0 is an empty cell. Id 9 less the first id 1 is index 8, which in 8 columns is column
        // 0 of row 1, the rectangle at (0, 16). For 0x80000003 the top bit is dropped, leaving 3
        // and so index 2.
        var tiles = new TilemapRenderer { Columns = 8, FirstGid = 1 };
        Rectangle? source = tiles.SourceOf(gid);
        if (index is int i)
        {
            Assert.Equal(new Rectangle(i % 8 * 16, i / 8 * 16, 16, 16), source);
        }
        else
        {
            Assert.Null(source);
        }
    }

    [Fact]
    public void TileCellsSitBelowTheOriginRowByRow()
    {
        var host = new HeadlessHost();
        var tiles = host.Create("Map").AddComponent<TilemapRenderer>();
        tiles.Tiles = new uint[2, 3];
        tiles.Origin = new Vector2(0, 10);
        // The arguments are row, then column. The origin is the map's top left corner, so row 1
        // lies between y 9 and 8, and column 2 between x 2 and 3.
        Assert.Equal(new Bounds(new Vector2(2, 8), new Vector2(3, 9)), tiles.CellBounds(1, 2));
        Assert.Equal(new Bounds(new Vector2(0, 8), new Vector2(3, 10)), tiles.Bounds);
        Assert.Equal((1, 2), tiles.CellAt(new Vector2(2.5f, 8.5f)));
        // Three columns end at x 3, so a point at 3.5 has no cell.
        Assert.Null(tiles.CellAt(new Vector2(3.5f, 8.5f)));
    }

    [Fact]
    public void TileCellsShrinkWithTheirObjectAboutItsPosition()
    {
        var host = new HeadlessHost();
        SceneObject block = host.Create("Ice");
        block.Transform.Position = new Vector2(10, 3);
        var tiles = block.AddComponent<TilemapRenderer>();
        tiles.Tiles = new uint[2, 2];
        tiles.Origin = new Vector2(-1, 2);
        block.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        // The origin is relative to the object and shrinks with it: the left edge is 10 - 0.5 =
        // 9.5 and the top 3 + 1 = 4. Two cells of half a unit then reach to 10.5 and 3.
        Assert.Equal(new Bounds(new Vector2(9.5f, 3), new Vector2(10.5f, 4)), tiles.Bounds);
        Assert.Equal(new Bounds(new Vector2(10, 3), new Vector2(10.5f, 3.5f)), tiles.CellBounds(1, 1));
        // The look-up must undo the same scale: the point is 0.25 in from the left and top edges,
        // within the first half-unit cell.
        Assert.Equal((0, 0), tiles.CellAt(new Vector2(9.75f, 3.75f)));
    }

    [Fact]
    public void ParticlesAreDeterministicAndDie()
    {
        static ParticleSystem Run()
        {
            var host = new HeadlessHost();
            var ps = host.Create("Sparks").AddComponent<ParticleSystem>();
            ps.Seed = 42;
            ps.Gravity = new Vector2(0, -9.81f);
            // With equal limits all the particles live equally long, so they are all there after
            // the ten steps and all gone after a further 0.5 s.
            ps.LifetimeMin = ps.LifetimeMax = 0.5f;
            ps.Emit(20);
            host.Step(10);
            return ps;
        }

        ParticleSystem a = Run();
        ParticleSystem b = Run();
        Assert.Equal(20, a.ParticleCount);
        // The same seed and the same steps must give the same positions, in the same order.
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
        Assert.All(a.Particles.ToArray(), p => Assert.InRange(p.Velocity.Length(), 0f, 4f));

        a.Simulate(0.5f);
        Assert.Equal(0, a.ParticleCount);
    }

    [Fact]
    public void EmissionRateAndColourOverLife()
    {
        var host = new HeadlessHost();
        var ps = host.Create("Smoke").AddComponent<ParticleSystem>();
        ps.RateOverTime = 10f;
        // Far longer than the two seconds stepped here, so no particle dies of age and the counts
        // show emission alone.
        ps.LifetimeMin = ps.LifetimeMax = 10f;
        ps.StartColor = Color.White;
        ps.EndColor = new Color(0, 0, 0, 0);
        ps.Play();
        host.StepSeconds(1f);
        // Ten a second for one second; 9 is accepted too, as the last one may fall just past the
        // final step.
        Assert.InRange(ps.ParticleCount, 9, 10);
        ps.Stop();
        host.StepSeconds(1f);
        // A plain Stop ends emission but leaves the living particles; only the call with clear
        // removes them.
        Assert.InRange(ps.ParticleCount, 9, 10);
        Assert.InRange(ps.ColorAt(0.5f).A, 127, 128);
        Assert.Equal(ps.ColorAt(0.5f).A, ps.ColorAt(0.5f).R);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ColliderOutlinesAreInWorldSpace()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Create("Block");
        o.Transform.Position = new Vector2(5, 5);
        var box = (BoxCollider)o.AddComponent(new BoxCollider { Size = new Vector2(2, 1) });
        var points = new List<Vector2>();
        Assert.True(ColliderOutline.Build(box, points));
        // Half the size each way from (5, 5), counterclockwise from the lower left corner.
        Assert.Equal([new Vector2(4, 4.5f), new Vector2(6, 4.5f), new Vector2(6, 5.5f), new Vector2(4, 5.5f)], points);

        var edge = (EdgeCollider)o.AddComponent(new EdgeCollider { Points = [new Vector2(0, 0), new Vector2(1, 1)] });
        // The result is false for the open edge and true for the box and circle, whose outlines
        // close. Build also replaces the list's contents: the box's points are gone below.
        Assert.False(ColliderOutline.Build(edge, points));
        Assert.Equal([new Vector2(5, 5), new Vector2(6, 6)], points);

        var circle = (CircleCollider)o.AddComponent(new CircleCollider { Radius = 1 });
        Assert.True(ColliderOutline.Build(circle, points));
        Assert.Equal(ColliderOutline.CircleSegments, points.Count);
        Assert.All(points, p => Assert.Equal(1f, Vector2.Distance(p, new Vector2(5, 5)), 4));
    }

    [Fact]
    public void PixelFontKnowsLettersAndSkipsTheRest()
    {
        Assert.True(PixelFont.IsLit('T', 1, 4));
        Assert.False(PixelFont.IsLit('T', 0, 4));
        Assert.Equal(PixelFont.IsLit('a', 1, 0), PixelFont.IsLit('A', 1, 0));
        Assert.False(PixelFont.IsLit('Ж', 1, 1));
        // Three glyphs 3 wide with a gap of 1 between them make 11, with no gap after the last.
        Assert.Equal(11, PixelFont.MeasureWidth("KEY"));
    }
}
