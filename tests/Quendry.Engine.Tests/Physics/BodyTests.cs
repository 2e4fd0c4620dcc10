/*
 * Runs bodies and colliders in a headless physics scene and checks where they end up. Most tests
 * build a scene through PhysicsScene, let it run for some seconds and compare positions or
 * velocities with values worked out by hand, within a tolerance that allows for stepping and
 * contact skin. Changes are often made halfway, after the scene has already run, because the point
 * is that a live body follows them. PlatformMover supplies the motion for the platform test.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BoxDroppedOnGroundLandsAndComesToRest()
    {
        var scene = new PhysicsScene();
        scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        (SceneObject box, Rigidbody body) = scene.Box("box", new Vector2(0f, 5f));
        // Set by hand so that the last assertion can show the value reaching the underlying Aether
        // body.
        body.Mass = 3f;

        scene.Seconds(3f);

        // Ground top at 0, half a box above it (the shapes' skin allows a hair of overlap).
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, box.Transform.Position.X, 0.001f);
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
        Assert.Equal(3f, body.AetherBody!.Mass, 0.0001f);
    }

    [Fact]
    public void TransformMovedByCodeTeleportsTheBodyAndKeepsItsVelocity()
    {
        var scene = new PhysicsScene();
        (SceneObject box, Rigidbody body) = scene.Box("box", Vector2.Zero);
        // Without gravity the height changes only through the teleport, so Y must stay at 3.
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);
        // One step first, so the position is changed on a body that is already live and moving.
        scene.Host.Step();

        box.Transform.Position = new Vector2(10f, 3f);
        scene.Seconds(1f);

        // Placed at 10 and still moving at 1 unit a second, it reaches 11 after one second.
        Assert.Equal(11f, box.Transform.Position.X, 0.05f);
        Assert.Equal(3f, box.Transform.Position.Y, 0.001f);
        Assert.Equal(1f, body.Velocity.X, 0.001f);
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("move position")]
    [InlineData("transform")]
    public void KinematicPlatformCarriesAChildStandingOnIt(string how)
    {
        var scene = new PhysicsScene();
        (SceneObject platform, Rigidbody platformBody) = scene.Box("platform", Vector2.Zero, type: BodyType.Kinematic);
        // The platform's top is 0.25 above its centre. The rider, 0.5 high, starts with its
        // underside at 0.5 and so drops 0.25 before it stands.
        platform.GetComponent<BoxCollider>()!.Size = new Vector2(4f, 0.5f);
        (SceneObject rider, Rigidbody riderBody) = scene.Box("rider", new Vector2(0f, 0.75f), 0.5f, parent: platform);
        var mover = new PlatformMover { How = how, Speed = new Vector2(1f, 0.5f) };
        platform.AddComponent(mover);
        // Gives the rider time to land, so the drop is not counted as part of the ride.
        scene.Seconds(0.5f);
        Vector2 start = rider.Transform.Position;
        Vector2 platformStart = platform.Transform.Position;

        scene.Seconds(2f);

        Vector2 platformMoved = platform.Transform.Position - platformStart;
        // 2 seconds at 1 unit a second. The rider is compared with the platform's measured path,
        // not with this ideal one.
        Assert.Equal(2f, platformMoved.X, 0.1f);
        Vector2 riderMoved = rider.Transform.Position - start;
        Assert.Equal(platformMoved.X, riderMoved.X, 0.1f);
        Assert.Equal(platformMoved.Y, riderMoved.Y, 0.05f);

        // Still standing on the platform's top (0.25 above its centre), not sunk, not bouncing.
        Assert.Equal(0.5f, rider.Transform.Position.Y - platform.Transform.Position.Y, 0.03f);
        Assert.Same(platform, rider.Parent);
        Assert.True(riderBody.IsAwake || riderBody.Velocity.Length() < 2f);
        Assert.NotNull(platformBody.AetherBody);
    }

    [Fact]
    public void SimulatedOffStopsMotionAndNoticesAndOnAgainResumesWhereTheTransformIs()
    {
        var scene = new PhysicsScene();
        // The area reaches from -2 to 2, so the box at 10 starts well outside it.
        SceneObject area = scene.Area("area", new Vector2(0f, 0f), new Vector2(4f, 4f));
        NoticeRecorder areaLog = PhysicsScene.Record(area);
        (SceneObject box, Rigidbody body) = scene.Box("box", new Vector2(0f, 10f));
        body.Simulated = false;
        scene.Seconds(0.5f);
        Assert.Equal(10f, box.Transform.Position.Y);

        // Now inside the area, yet the journal must stay empty and the height unchanged while the
        // body is not simulated.
        box.Transform.Position = new Vector2(0f, 1f);
        scene.Seconds(0.5f);
        Assert.Empty(areaLog.Journal);
        Assert.Equal(1f, box.Transform.Position.Y);

        body.Simulated = true;
        // A few steps are enough for the enter notice and the first bit of falling, and the box is
        // still inside, so no exit is recorded.
        scene.Host.Step(3);
        Assert.Equal(["TriggerEnter:box"], areaLog.Journal);
        Assert.True(box.Transform.Position.Y < 1f, "falls from where it was put");
    }

    [Fact]
    public void GravityCanBeTurnedAroundAndWakesRestingBodies()
    {
        var scene = new PhysicsScene();
        scene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        (SceneObject box, Rigidbody body) = scene.Box("box", new Vector2(0f, 0.5f));
        scene.Seconds(3f);
        // The box must be asleep here, or the rise below would not show that changing gravity
        // wakes it.
        Assert.False(body.IsAwake);

        scene.World.Physics.Gravity = new Vector2(0f, 9.81f);
        scene.Seconds(1f);

        // Free fall upwards for about a second: 4.9 units.
        Assert.Equal(0.5f + 4.9f, box.Transform.Position.Y, 0.3f);
    }

    // A body is made anew when its object is switched on again (a template's copy that a level keeps
    // switched off until it is needed); its settings must reach the new body too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodySwitchedOffAndOnAgainKeepsItsGravityScaleAndDamping(bool switchedAgain)
    {
        var scene = new PhysicsScene();
        var template = new SceneObject("template");
        template.Transform.Position = new Vector2(0f, 20f);
        template.AddComponent(new BoxCollider { Size = Vector2.One });
        template.AddComponent(new Rigidbody { GravityScale = 0.1f, LinearDamping = 4f, FixedRotation = true });
        SceneObject box = scene.World.Instantiate(template);
        Rigidbody body = box.GetComponent<Rigidbody>()!;
        scene.Host.Step();
        // The case without the switch is the control: both must end at the same speed.
        if (switchedAgain)
        {
            box.SetActive(false);
            // The step in between runs the world with the object off, so switching it on is a real
            // restart and not two changes in one frame.
            scene.Host.Step();
            box.SetActive(true);
        }

        // With damping 4 the speed settles within about a second, near 0.1 * 9.81 / 4 = 0.245
        // downwards. A lost gravity scale or damping would fall outside the range.
        scene.Seconds(1f);

        // Sinking at its free speed, a tenth of gravity against the drag: about 0.25 units a second.
        Assert.InRange(body.Velocity.Y, -0.3f, -0.15f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyABulletIsStoppedByAThinWallItWouldCrossInOneStep(bool bullet, bool stopped)
    {
        var scene = new PhysicsScene();
        scene.Wall("wall", new Vector2(2f, 0f), new Vector2(0.05f, 4f));
        (SceneObject shot, Rigidbody body) = scene.Box("shot", Vector2.Zero, 0.1f);
        body.GravityScale = 0f;
        body.IsBullet = bullet;
        // At 60 steps a second this is about 1.67 units a step, while the wall is only 0.05 thick,
        // so a plain body can be on one side in one step and past it in the next.
        body.Velocity = new Vector2(100f, 0f);

        scene.Seconds(0.2f);

        Assert.Equal(stopped, shot.Transform.Position.X < 2f);
    }

    [Theory]
    [InlineData("polygon")]
    [InlineData("edge")]
    public void NewPointsOfALiveColliderCatchAFallingBoxAndEditsOfTheAssignedListDoNot(string kind)
    {
        var scene = new PhysicsScene();
        SceneObject floor = scene.Host.Create("floor");
        List<Vector2> away = kind == "polygon" ? [new(20f, -1f), new(24f, -1f), new(24f, 0f), new(20f, 0f)] : [new(20f, 0f), new(24f, 0f)];
        // Returns what the collider itself gives back as its points, so the caller can check the
        // held values apart from its own list.
        IReadOnlyList<Vector2> Assign(List<Vector2> points)
        {
            if (kind == "polygon")
            {
                floor.GetComponent<PolygonCollider>()!.Points = points;
                return floor.GetComponent<PolygonCollider>()!.Points;
            }

            floor.GetComponent<EdgeCollider>()!.Points = points;
            return floor.GetComponent<EdgeCollider>()!.Points;
        }

        floor.AddComponent(kind == "polygon" ? new PolygonCollider() : new EdgeCollider());
        // Points are set after the collider was added, first out of the box's way at X 20 to 24.
        Assign(away);
        (SceneObject box, _) = scene.Box("box", new Vector2(0f, 3f));
        // The box falls only about 0.2 units in this time, so it is still well above the floor
        // when that moves.
        scene.Seconds(0.2f);

        // The floor moves under the box; the list handed over is then pushed away again, which the
        // collider must not see: it holds a copy.
        List<Vector2> under = [.. away.Select(static p => p - new Vector2(22f, 0f))];
        IReadOnlyList<Vector2> held = Assign(under);
        for (int i = 0; i < under.Count; i++)
        {
            under[i] += new Vector2(50f, 0f);
        }

        // About 2.8 units above the floor's level at first, the box needs well under a second to
        // land, so the rest of the time lets it settle.
        scene.Seconds(2f);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        // The caller's entry is now 48; -2 shows that the collider kept the value from the time of
        // the assignment.
        Assert.Equal(-2f, held[0].X);
    }

    /// <summary>Moves its platform at a constant speed, in one of the ways the game may use.</summary>
    private sealed class PlatformMover : Component
    {
        /// <summary>
        /// A text other than "velocity" or "move position" moves the transform directly, as the
        /// "transform" case does.
        /// </summary>
        public string How = "";

        public Vector2 Speed;

        protected override void OnPhysicsStep()
        {
            Rigidbody body = GetComponent<Rigidbody>()!;
            // The two ways that set a position need the distance for one step, Speed * dt; the
            // velocity takes Speed as it is.
            float dt = LiveWorld.Time.FixedDeltaTime;
            switch (How)
            {
                case "velocity": body.Velocity = Speed; break;
                case "move position": body.MovePosition(body.Position + (Speed * dt)); break;
                default: Transform.Position += Speed * dt; break;
            }
        }
    }
}
