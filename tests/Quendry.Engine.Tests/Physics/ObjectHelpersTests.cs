/*
 * Checks the ObjectHelpers calls that clear or copy an object's children and those that measure or
 * compare bounds. The child tests build a parent with Family, call a helper and step the host once
 * before the final checks, because detaching is immediate while destruction waits for the end of
 * the frame. The bounds tests place a few shapes whose union can be worked out by hand. Two
 * private components act as probes: one journals its own destruction, the other is a renderer with
 * a fixed box.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

public class ObjectHelpersTests
{
    /// <summary>
    /// Child i is named after its index and gets a box of size i + 1. Only child0 has size 1, so a
    /// copy of it differs from its former siblings in both name and size.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Parent) Family(int children)
    {
        var host = new HeadlessHost();
        SceneObject parent = host.Create("parent");
        for (int i = 0; i < children; i++)
        {
            var child = new SceneObject($"child{i}");
            child.SetParent(parent, keepWorldPosition: false);
            child.AddComponent(new BoxCollider { Size = new Vector2(i + 1) });
        }

        return (host, parent);
    }

    private static List<string> Names(SceneObject parent) => [.. parent.Children.Select(c => c.Name)];

    /// <summary>
    /// The parent ends with count children but not fewer than one, because the first is kept: 5
    /// children with a count of 2 end as 2, and 3 with a count of 0 end as 1.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4)]
    [InlineData(3, 5, 5)]
    [InlineData(5, 2, 2)]
    [InlineData(3, 0, 1)]
    [InlineData(1, 1, 1)]
    public void ClearAndCopyFirstChildLeavesTheFirstAndFreshCopiesOfIt(int before, int count, int after)
    {
        (HeadlessHost host, SceneObject parent) = Family(before);
        // Held by reference to prove that the first child itself survives and is not replaced by
        // an equal copy.
        SceneObject first = parent.GetChild(0);

        ObjectHelpers.ClearAndCopyFirstChild(parent, count);
        host.Step();

        Assert.Equal(after, parent.ChildCount);
        Assert.Same(first, parent.GetChild(0));
        Assert.All(parent.Children, c => Assert.Equal("child0", c.Name));
        Assert.All(parent.Children, c => Assert.Equal(Vector2.One, c.GetComponent<BoxCollider>()!.Size));
        // Removed children are detached from the parent, so they must not turn up as stray root
        // objects of the scene.
        Assert.DoesNotContain(host.World.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("child", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyChildrenExceptFirstDetachesAtOnceFromTheLastAndDestroysAtTheEndOfTheFrame()
    {
        (HeadlessHost host, SceneObject parent) = Family(4);
        // Copied before the call, because the helper empties these out of parent.Children.
        List<SceneObject> others = [.. parent.Children.Skip(1)];
        var order = new List<string>();
        foreach (SceneObject other in others)
        {
            // The witnesses share one list, which therefore shows the order of destruction across
            // the objects.
            other.AddComponent(new DestroyWitness { Journal = order });
        }

        ObjectHelpers.DestroyChildrenExceptFirst(parent);
        // Read before the step, which proves that the detaching does not wait for the end of the
        // frame.
        Assert.Equal(["child0"], Names(parent));
        Assert.All(others, o => Assert.Null(o.Parent));
        host.Step();

        Assert.All(others, o => Assert.True(o.IsDestroyed));
        Assert.Equal(["child3", "child2", "child1"], order);
        Assert.False(parent.GetChild(0).IsDestroyed);
    }

    [Fact]
    public void DestroyChildrenDestroysEveryChildButNotTheParent()
    {
        (HeadlessHost host, SceneObject parent) = Family(3);
        // This copy keeps the children reachable after the parent's own list has become empty.
        List<SceneObject> children = [.. parent.Children];

        ObjectHelpers.DestroyChildren(parent);
        host.Step();

        Assert.Equal(0, parent.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 5f)]
    public void ColliderBoundsHoldThePositionAndSolidCollidersOnly(bool includeInactive, float max)
    {
        var host = new HeadlessHost();
        SceneObject root = host.Create("root");
        root.Transform.Position = new Vector2(1f, 1f);
        // The root at 1 plus the offset of -1.5 puts the centre at -0.5, so this box does not
        // contain the root's position, which has to widen the bounds by itself.
        root.AddComponent(new BoxCollider { Size = new Vector2(1f), Offset = new Vector2(-1.5f, -1.5f) });
        var area = new SceneObject("area");
        area.SetParent(root, keepWorldPosition: false);
        // If triggers counted, this one would stretch the bounds from -19 to 21 and fail both
        // checks.
        area.AddComponent(new BoxCollider { Size = new Vector2(40f), IsTrigger = true });
        var hidden = new SceneObject("hidden");
        hidden.SetParent(root, keepWorldPosition: false);
        hidden.AddComponent(new CircleCollider { Radius = 1f, Offset = new Vector2(3f, 3f) });
        hidden.SetActive(false);

        Bounds bounds = ObjectHelpers.GetColliderBounds(root, includeInactive);

        // The box spans -1..0; the root's position bounds it above; the hidden circle (centre 4, radius 1) only when asked.
        Assert.Equal(new Vector2(-1f), bounds.Min);
        Assert.Equal(new Vector2(max), bounds.Max);
    }

    [Fact]
    public void RendererBoundsHoldThePositionAndEveryRenderer()
    {
        var host = new HeadlessHost();
        SceneObject root = host.Create("root");
        root.AddComponent(new FixedRenderer { Box = new Bounds(new Vector2(2f, 2f), new Vector2(3f, 4f)) });
        var child = new SceneObject("child");
        child.SetParent(root);
        child.AddComponent(new FixedRenderer { Box = new Bounds(new Vector2(-1f, 1f), new Vector2(0f, 2f)) });

        Bounds bounds = ObjectHelpers.GetRendererBounds(root);

        // The lower y of 0 comes from the root's own position at the origin, since the renderers
        // start at y 2 and y 1. The other three values come from the union of the two boxes.
        Assert.Equal(new Bounds(new Vector2(-1f, 0f), new Vector2(3f, 4f)), bounds);
    }

    /// <summary>
    /// Shared edges count as inside, as the first row shows with a box equal to the outer one. One
    /// coordinate that is 0.1 too far out is enough for false.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, true)]
    [InlineData(0.5f, 0.5f, 1.5f, 1.5f, true)]
    [InlineData(-0.1f, 0f, 1f, 1f, false)]
    [InlineData(1f, 1f, 2.1f, 2f, false)]
    [InlineData(3f, 3f, 4f, 4f, false)]
    public void ContainsBoundsWantsBothCornersInside(float minX, float minY, float maxX, float maxY, bool expected)
    {
        var outer = new Bounds(Vector2.Zero, new Vector2(2f));
        Assert.Equal(expected, ObjectHelpers.ContainsBounds(outer, new Bounds(new Vector2(minX, minY), new Vector2(maxX, maxY))));
    }

    /// <summary>
    /// Name yields the name of the owning object, so the entries can be compared with the
    /// children's names after the objects are gone.
    /// </summary>
    private sealed class DestroyWitness : Component
    {
        public List<string> Journal = [];

        protected override void OnDestroy() => Journal.Add(Name);
    }

    /// <summary>
    /// Returns Box unchanged and ignores the owner's transform, so a test states world bounds
    /// directly. Drawing does nothing, as only the bounds are read.
    /// </summary>
    private sealed class FixedRenderer : Renderer
    {
        public Bounds Box;

        public override Bounds Bounds => Box;

        public override void Draw(IDrawContext context)
        {
        }
    }
}
