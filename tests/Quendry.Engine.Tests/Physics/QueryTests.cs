/*
 * Checks contact, overlap and ray queries against layouts whose answers can be worked out by hand.
 * Each test steps its scene before it asks, because contacts come out of the simulation. The
 * contact and overlap queries fill an array supplied by the caller and return how many entries
 * they wrote, so only that many may be read. Corner builds the layout shared by the contact tests;
 * the last test checks by resting height that concave shapes and edge chains carry a load.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

public class QueryTests
{
    private const int WallLayer = 5;

    /// <summary>A box in the corner of ground and right wall, under a ceiling that just touches it, pushed right and up.</summary>
    private static (PhysicsScene Scene, SceneObject Box) Corner()
    {
        var scene = new PhysicsScene();
        // The faces meet the box exactly: it spans 0 to 1 on both axes, the ground's top is at y
        // 0, the wall's left side at x 1 (1.5 - 0.5) and the ceiling's underside at y 1 (1.5 -
        // 0.5).
        scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        scene.Wall("wall", new Vector2(1.5f, 1f), new Vector2(1f, 4f), WallLayer);
        scene.Wall("ceiling", new Vector2(0f, 1.5f), new Vector2(2f, 1f));
        (SceneObject box, _) = scene.Box("box", new Vector2(0.5f, 0.5f));
        // The upward 2 is less than the weight of the 1 kg box, about 9.81, so the box stays on
        // the ground while the 20 presses it against the wall.
        box.AddComponent(new ConstantForce { Force = new Vector2(20f, 2f) });
        scene.Seconds(1f);
        return (scene, box);
    }

    /// <summary>
    /// Angles are those of the surface normal towards the box: the ground's points up at 90
    /// degrees, the wall's left at 180 and the ceiling's down at 270. Each range is centred on one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(45f, 135f, "ground")]
    [InlineData(135f, 225f, "wall")]
    [InlineData(225f, 315f, "ceiling")]
    public void ContactQuerySeparatesSurfacesByNormalAngle(float min, float max, string expected)
    {
        (_, SceneObject box) = Corner();
        var buffer = new ContactPoint[10];

        int count = box.GetComponent<BoxCollider>()!.GetContacts(ContactFilter.NormalAngle(min, max), buffer);

        // Two flat sides meet in at most two points, so more than two would mean that another
        // surface slipped through the filter.
        Assert.InRange(count, 1, 2);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(expected, buffer[i].OtherCollider.Name);
            // Contacts are told from the side of the collider that was asked: Collider is its own,
            // OtherCollider the surface.
            Assert.Same(box, buffer[i].Collider.Owner);
        }
    }

    [Fact]
    public void ContactQueryFiltersByLayerAndKeepsToTheBuffer()
    {
        (_, SceneObject box) = Corner();
        var collider = box.GetComponent<BoxCollider>()!;
        var buffer = new ContactPoint[10];

        int all = collider.GetContacts(ContactFilter.All, buffer);
        // The mask has each layer bit set except the wall's.
        int withoutWall = collider.GetContacts(new ContactFilter(~(1 << WallLayer)), buffer);
        int small = collider.GetContacts(ContactFilter.All, new ContactPoint[2]);

        // Three surfaces with two points each make 6, and leaving out the wall makes 4. The array
        // of two caps the count at 2 instead of failing.
        Assert.Equal(6, all);
        Assert.Equal(4, withoutWall);
        Assert.Equal(2, small);
        Assert.True(collider.IsTouching(box.Transform.Owner.Scene!.Find("wall")!.GetComponent<BoxCollider>()!));
        // This overload fills colliders instead of points, so each surface counts once: 3, not 6.
        Assert.Equal(3, box.GetComponent<Rigidbody>()!.GetContacts(ContactFilter.All, new Collider[10]));
    }

    [Fact]
    public void TriggerContactsPassOnlyWhenAsked()
    {
        var scene = new PhysicsScene();
        scene.Area("area", Vector2.Zero, new Vector2(4f, 4f));
        (SceneObject box, Rigidbody body) = scene.Box("box", Vector2.Zero);
        body.GravityScale = 0f;
        scene.Seconds(0.1f);
        var collider = box.GetComponent<BoxCollider>()!;

        Assert.Equal(0, collider.GetContacts(ContactFilter.All, new ContactPoint[4]));
        // The with expression changes a copy, so the shared ContactFilter.All still leaves
        // triggers out.
        Assert.Equal(1, collider.GetContacts(ContactFilter.All with { IncludeTriggers = true }, new ContactPoint[4]));
    }

    [Fact]
    public void PointBoxAndRayQueriesFindTheShapesAndHonourTheMask()
    {
        var scene = new PhysicsScene();
        SceneObject wall = scene.Wall("wall", new Vector2(5f, 0f), new Vector2(1f, 1f), WallLayer);
        var circle = scene.Host.Create("circle");
        circle.Transform.Position = new Vector2(-5f, 0f);
        circle.Transform.LocalScale = new Vector2(2f, 2f);
        circle.AddComponent(new CircleCollider { Radius = 0.5f });
        scene.Host.Step();
        var results = new Collider[4];
        PhysicsWorld physics = scene.World.Physics;

        // The scale of 2 turns the radius of 0.5 into 1. The point is 0.9 from the centre, so it
        // is a hit only if the scale reaches the shape.
        Assert.Equal(1, physics.OverlapPoint(new Vector2(-5.9f, 0f), results));
        Assert.Same(circle, results[0].Owner);
        // This point is about 1.27 from the centre: inside the circle's bounding square but
        // outside the circle.
        Assert.Equal(0, physics.OverlapPoint(new Vector2(-5.9f, 0.9f), results));
        Assert.Equal(0, physics.OverlapPoint(new Vector2(5f, 0f), results, ~(1 << WallLayer)));
        // A box 12 wide reaches from -6 to 6 and so covers both the circle at -5 and the wall at
        // 5.
        Assert.Equal(2, physics.OverlapBox(Vector2.Zero, new Vector2(12f, 1f), 0f, results));

        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, out RaycastHit hit));
        Assert.Same(wall, hit.Collider.Owner);
        // The wall's near side is at 5 - 0.5, and its normal points back towards the ray's start.
        // The ray of length 4 further down ends short of it.
        Assert.Equal(4.5f, hit.Point.X, 0.01f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 4f, out _));
    }

    [Fact]
    public void ConcavePolygonAndEdgeChainHoldABoxUp()
    {
        var scene = new PhysicsScene();

        // A U-shaped cup (concave) and, beside it, a V-shaped edge chain.
        SceneObject cup = scene.Host.Create("cup");
        cup.AddComponent(new PolygonCollider { Points = [new(-2f, 0f), new(2f, 0f), new(2f, 2f), new(1.5f, 2f), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 2f), new(-2f, 2f)] });
        SceneObject valley = scene.Host.Create("valley");
        valley.Transform.Position = new Vector2(10f, 0f);
        valley.AddComponent(new EdgeCollider { Points = [new(-3f, 3f), new(0f, 0f), new(3f, 3f)] });
        (SceneObject inCup, _) = scene.Box("inCup", new Vector2(0f, 3f));
        (SceneObject inValley, _) = scene.Box("inValley", new Vector2(10f, 3f), 0.5f);

        scene.Seconds(3f);

        // The cup's floor is at 0.5 and the box is half a unit from centre to underside, which
        // gives 1. If the hollow were filled up to the rim at y 2, the box would rest at 2.5.
        Assert.Equal(1f, inCup.Transform.Position.Y, 0.03f);
        // On slopes of 45 degrees the lower corners, 0.25 to each side, touch at height 0.25, so
        // the centre settles near 0.5.
        Assert.InRange(inValley.Transform.Position.Y, 0.2f, 0.6f);
        Assert.Equal(10f, inValley.Transform.Position.X, 0.05f);
    }
}
