/*
 * Runs small physics scenes and checks which trigger and collision notices reach which objects, in
 * what order and how often. A test builds its objects through PhysicsScene, attaches recorders
 * before the first step, lets simulated time pass with Seconds and compares a recorder's whole
 * Journal with a literal list, so a missing, repeated or reordered notice fails it. Other checks
 * look at resting heights, overlap queries or the copied collision data. Each test makes its own
 * scene, so no state passes between them.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

public class NoticeTests
{
    [Fact]
    public void TriggerAreaReportsEnterAndExitOnceToBothSidesAsACompoundBodyFallsThrough()
    {
        var scene = new PhysicsScene();
        SceneObject area = scene.Area("area", new Vector2(0f, 5f), new Vector2(4f, 1f));
        NoticeRecorder areaLog = PhysicsScene.Record(area);

        // The body's collider sits on a child: both the child and the body's object hear the notices.
        SceneObject body = scene.Host.Create("body");
        body.Transform.Position = new Vector2(0f, 10f);
        body.AddComponent<Rigidbody>();
        var hull = new SceneObject("hull");
        hull.SetParent(body, keepWorldPosition: false);
        hull.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        NoticeRecorder bodyLog = PhysicsScene.Record(body);
        NoticeRecorder hullLog = PhysicsScene.Record(hull);

        // Three seconds of free fall cover about 44 units (half of 9.81 times 9), far more than
        // the way from y 10 past the area's span of 4.5 to 5.5, so both the enter and the exit
        // fall within this run.
        scene.Seconds(3f);

        Assert.True(body.Transform.Position.Y < 0f);
        // The area is told the collider's own object, hull, and not the object that carries the
        // body.
        Assert.Equal(["TriggerEnter:hull", "TriggerExit:hull"], areaLog.Journal);
        Assert.Equal(["TriggerEnter:area", "TriggerExit:area"], bodyLog.Journal);
        Assert.Equal(["TriggerEnter:area", "TriggerExit:area"], hullLog.Journal);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("not simulated")]
    public void ColliderThatGoesWhileInsideAnAreaLeavesItOnce(string how)
    {
        var scene = new PhysicsScene();
        SceneObject area = scene.Area("area", Vector2.Zero, new Vector2(6f, 6f));
        NoticeRecorder areaLog = PhysicsScene.Record(area);
        (SceneObject box, Rigidbody body) = scene.Box("box", Vector2.Zero);
        // Without gravity the box stays at the centre of the area, so an exit can only come from
        // the change made below.
        body.GravityScale = 0f;
        scene.Seconds(0.2f);
        Assert.Equal(["TriggerEnter:box"], areaLog.Journal);

        // Four ways for a collider to leave the simulation: the first two act on the whole object,
        // the third on the collider alone, and the last on the body while its collider stays
        // enabled.
        switch (how)
        {
            case "destroy": box.Destroy(); break;
            case "deactivate": box.SetActive(false); break;
            case "disable collider": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: body.Simulated = false; break;
        }

        // A full second passes, so an exit repeated on later steps would show up as an extra
        // entry.
        scene.Seconds(1f);
        Assert.Equal(["TriggerEnter:box", "TriggerExit:box"], areaLog.Journal);
    }

    [Fact]
    public void MirroringOrScalingABodyInsideAnAreaReportsNothingNew()
    {
        var scene = new PhysicsScene();
        SceneObject area = scene.Area("area", Vector2.Zero, new Vector2(6f, 6f));
        NoticeRecorder areaLog = PhysicsScene.Record(area);
        (SceneObject box, Rigidbody body) = scene.Box("box", Vector2.Zero);
        // The offset makes mirroring change the geometry: the box spans -0.3 to 0.7 in x at first
        // and -0.7 to 0.3 once mirrored. A centred box would look the same both ways.
        box.GetComponent<BoxCollider>()!.Offset = new Vector2(0.2f, 0f);
        body.GravityScale = 0f;
        scene.Seconds(0.1f);

        box.Transform.LocalScale = new Vector2(-1f, 1f);
        scene.Seconds(0.1f);
        box.Transform.LocalScale = new Vector2(-1.5f, 1.5f);
        scene.Seconds(0.1f);

        // The box stays well within the area's -3 to 3 through both changes, so a new shape must
        // not be told as an exit followed by a second enter.
        Assert.Equal(["TriggerEnter:box"], areaLog.Journal);
        // Mirrored and grown: the offset shape now reaches from -1.05 to 0.45.
        var buffer = new Collider[2];
        // The point -0.9 is inside only if both changes took effect: mirrored without growth the
        // box ends at -0.7, grown without mirroring at -0.45. Triggers are left out because the
        // area covers the point too.
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(-0.9f, 0f), buffer, ~0, includeTriggers: false));
    }

    [Fact]
    public void ColliderEnabledLaterJoinsItsBody()
    {
        var scene = new PhysicsScene();
        scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        SceneObject box = scene.Host.Create("box");
        box.Transform.Position = new Vector2(0f, 3f);
        box.AddComponent<Rigidbody>();
        // The body starts with its collider disabled. Even in free fall it drops only about 0.2
        // units in 0.2 s, so it is still well above the ground when the collider is enabled.
        var late = new BoxCollider { Enabled = false };
        box.AddComponent(late);
        scene.Seconds(0.2f);

        late.Enabled = true;
        scene.Seconds(2f);

        Assert.Same(box.GetComponent<Rigidbody>(), late.AttachedRigidbody);
        // The ground's top is at y 0 (-0.5 plus half of its height 1), so a centre at 0.5 shows
        // that the late collider really holds the body up.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void HardHitReportsALargerNormalImpulseThanASoftOne()
    {
        CollisionCopy soft = Landing(dropHeight: 0.2f);
        CollisionCopy hard = Landing(dropHeight: 8f);

        // Impact speed grows with the square root of the drop: about 1.98 for 0.2 units and 12.53
        // for 8, a ratio of about 6.3. Asking for a factor of 3 leaves room for the effects of the
        // solver and of discrete steps.
        Assert.True(hard.TotalNormalImpulse > 3f * soft.TotalNormalImpulse, $"hard {hard.TotalNormalImpulse} vs soft {soft.TotalNormalImpulse}");

        // The box sees the ground's normal pointing up at it, and the ground coming up at it at the impact speed.
        Assert.All(hard.Contacts, c => Assert.Equal(Vector2.UnitY.Y, c.Normal.Y, 0.001f));
        Assert.All(hard.Contacts, c => Assert.Equal(0f, c.Point.Y, 0.05f));
        // Speed after a fall from rest, about 12.53; the tolerance of 0.5 below absorbs the error
        // of moving in discrete steps.
        float impactSpeed = MathF.Sqrt(2f * 9.81f * 8f);
        Assert.Equal(impactSpeed, hard.RelativeVelocity.Y, 0.5f);
    }

    [Fact]
    public void CollisionEnterAndExitReachBothSidesOnce()
    {
        var scene = new PhysicsScene();
        SceneObject ground = scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        NoticeRecorder groundLog = PhysicsScene.Record(ground);
        (SceneObject box, Rigidbody body) = scene.Box("box", new Vector2(0f, 2f));
        NoticeRecorder boxLog = PhysicsScene.Record(box);
        scene.Seconds(2f);

        // The box has landed by now, as falling 1.5 units takes about 0.55 s. At 8 units per
        // second it would be in the air for about 1.6 s, so the 0.3 s below end before a second
        // landing could add another enter.
        body.Velocity = new Vector2(0f, 8f);
        scene.Seconds(0.3f);

        Assert.Equal(["CollisionEnter:ground", "CollisionExit:ground"], boxLog.Journal);
        Assert.Equal(["CollisionEnter:box", "CollisionExit:box"], groundLog.Journal);

        // The ground's view of the same contact: the normal points from the box down to the ground.
        Assert.All(groundLog.Collisions[0].Contacts, c => Assert.Equal(-1f, c.Normal.Y, 0.001f));
    }

    [Fact]
    public void LayerMatrixStopsACollisionAndALayerChangeAppliesToAnObjectAlreadyResting()
    {
        var scene = new PhysicsScene();
        Layers layers = scene.World.Physics.Layers;
        // Set before any object exists. Only the pair 8 and 9 is switched off, so the box on its
        // default layer still lands on the ground.
        layers.SetCollision(8, 9, collide: false);
        SceneObject ground = scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer: 8);
        NoticeRecorder groundLog = PhysicsScene.Record(ground);
        (SceneObject ghost, _) = scene.Box("ghost", new Vector2(-3f, 2f));
        ghost.Layer = 9;
        (SceneObject box, _) = scene.Box("box", new Vector2(3f, 2f));
        scene.Seconds(2f);

        Assert.True(ghost.Transform.Position.Y < -5f, "the ghost layer falls through the ground");
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        // The ghost is absent from the list: a pair that the matrix excludes gives no notice at
        // all, besides not colliding.
        Assert.Equal(["CollisionEnter:box"], groundLog.Journal);

        // The box is at rest here, so the change has to end a contact that already exists; the
        // ground hears of it as an ordinary exit.
        box.Layer = 9;
        scene.Seconds(1f);
        Assert.True(box.Transform.Position.Y < -1f, "after its layer changed the box falls through too");
        Assert.Equal(["CollisionEnter:box", "CollisionExit:box"], groundLog.Journal);
    }

    /// <summary>
    /// Drops a box whose underside starts dropHeight above the ground's top at y 0 and returns the
    /// copy of its first collision. Even 8 units take only about 1.3 s, so 2.5 s cover the landing.
    /// The journal check also rules out a bounce, which would add an exit and leave it open which
    /// collision is meant.
    /// </summary>
    private static CollisionCopy Landing(float dropHeight)
    {
        var scene = new PhysicsScene();
        scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        (SceneObject box, _) = scene.Box("box", new Vector2(0f, 0.5f + dropHeight));
        NoticeRecorder log = PhysicsScene.Record(box);
        scene.Seconds(2.5f);
        Assert.Equal(["CollisionEnter:ground"], log.Journal);
        return log.Collisions[0];
    }
}
