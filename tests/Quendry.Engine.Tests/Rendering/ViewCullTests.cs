/*
 * Checks that finding renderers through the grid gives the same answer as testing the bounds of
 * the whole sorted list. A world of forty sprites, a tilemap, a text and a particle system is
 * built afresh for a named change, and the registry is queried before it, after it and once more
 * after a step. The early query matters: it lets the registry settle on the old places, which the
 * change then puts out of date.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.Tests.Animation;

namespace Quendry.Engine.Tests.Rendering;

public class ViewCullTests
{
    // Its top edge lies just below a cell edge (cells are 8 units), where a stale cell would show.
    private static readonly Bounds View = new(new Vector2(-9f, -5f), new Vector2(9f, 7.9f));

    /// <summary>
    /// After each change the renderers collected for the view are exactly those a pass over every
    /// renderer finds, in drawing order: culling by grid cells never loses or reorders one.
    /// </summary>
    [Theory]
    [InlineData("far sprite moved into view")]
    [InlineData("parent of far sprites moved into view")]
    [InlineData("sprite in view moved away")]
    [InlineData("sprite at a cell edge grown by scale")]
    [InlineData("far sprite grown to span the level")]
    [InlineData("sprite taken away and given again")]
    [InlineData("sprite flipped across the view's edge")]
    [InlineData("sorting order changed")]
    [InlineData("far sprite reparented under one in view")]
    [InlineData("renderers disabled, destroyed and enabled")]
    [InlineData("far tilemap's origin moved into view")]
    [InlineData("far tilemap given a wider grid")]
    [InlineData("text beside the view lengthened into it")]
    public void CollectedRenderersMatchAPassOverEveryRenderer(string change)
    {
        var host = new HeadlessHost();
        Sprite sprite = AnimatorFixture.Sheet[0];
        var sprites = new List<SpriteRenderer>();
        SceneObject group = host.Create("group");
        for (int i = 0; i < 40; i++)
        {
            SceneObject obj = host.Create($"s{i}");
            if (i % 4 == 0)
            {
                obj.SetParent(group);
            }

            // Ten columns and four rows, 7 units apart: x runs from -20 to 43 and y from -12 to 9.
            // Sprite 13 lands at (1, -5), on the view's lower edge, and sprite 39 at (43, 9), far
            // outside it.
            obj.Transform.Position = new Vector2((i % 10 * 7f) - 20f, (i / 10 * 7f) - 12f);
            sprites.Add((SpriteRenderer)obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 3 }));
        }

        SceneObject ground = host.Create("ground");
        ground.Transform.Position = new Vector2(-40f, 0f);
        var tiles = (TilemapRenderer)ground.AddComponent(new TilemapRenderer { Tiles = new uint[1, 1] });
        SceneObject sign = host.Create("sign");
        sign.Transform.Position = new Vector2(17f, 0f);
        var text = (WorldTextRenderer)sign.AddComponent(new WorldTextRenderer { Text = "ab" });
        SceneObject puffs = host.Create("puffs");
        puffs.AddComponent<ParticleSystem>();
        RendererRegistry registry = RendererRegistry.Of(host.World);
        var visible = new List<Renderer>();
        void Check()
        {
            // The list is reused between calls and names are compared in sequence, so a leftover,
            // a lost renderer or a wrong order fails.
            registry.CollectVisible(View, visible);
            Assert.Equal(registry.Sorted().Where(r => r.Bounds.Intersects(View)).Select(r => r.Name), visible.Select(r => r.Name));
        }

        Check();
        SpriteRenderer far = sprites[39];
        switch (change)
        {
            case "far sprite moved into view": far.Transform.Position = new Vector2(0.2f, 0.3f); break;
            case "parent of far sprites moved into view": group.Transform.Position = new Vector2(15f, 10f); break;
            case "sprite in view moved away": sprites[13].Transform.Position = new Vector2(300f, 300f); break;
            case "sprite at a cell edge grown by scale":
                far.Transform.Position = new Vector2(9.5f, 0f);
                Check();
                far.Transform.LocalScale = new Vector2(2f, 2f);
                break;
            case "far sprite grown to span the level": far.Transform.LocalScale = new Vector2(500f, 500f); break;
            case "sprite taken away and given again":
                sprites[13].Sprite = null;
                Check();
                sprites[13].Sprite = sprite;
                break;
            case "sprite flipped across the view's edge":
                // This position is above both the view's top at 7.9 and the cell edge at 8.
                // Flipping has to bring the bounds down into the view while the transform stays as
                // it is.
                far.Transform.Position = new Vector2(0f, 8.2f);
                Check();
                Assert.DoesNotContain(far, visible);
                far.FlipY = true;
                Check();
                Assert.Contains(far, visible);
                break;
            // Starting orders are 0 to 2, so -5 takes sprite 13 below them, and layer 2 parts
            // sprite 12 from the rest. Neither sprite moves, so only the order can go wrong.
            case "sorting order changed": sprites[13].SortingOrder = -5; sprites[12].SortingLayer = 2; break;
            case "far sprite reparented under one in view":
                far.Owner.SetParent(sprites[13].Owner, keepWorldPosition: false);
                break;
            case "far tilemap's origin moved into view": tiles.Origin = new Vector2(40f, 2f); break;
            case "far tilemap given a wider grid": tiles.Tiles = new uint[1, 35]; break;
            case "text beside the view lengthened into it": text.Text = new string('a', 44); break;
            // Runs for the disabling, destroying and enabling change, which has no label of its
            // own; a new name without a case would land here too.
            default:
                sprites[13].Enabled = false;
                sprites[12].Owner.Destroy();
                Check();
                sprites[13].Enabled = true;
                far.Transform.Position = Vector2.Zero;
                break;
        }

        Check();
        // The change must show at once, without waiting for a frame, and still hold after a step
        // has run.
        host.Step();
        Check();
    }
}
