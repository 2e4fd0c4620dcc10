/*
 * Runs a ghost in a small physics scene and checks how it rises, sinks, leans and dies. Each test
 * builds its scene in the callback given to Start, which also assigns the ghost to a local, then
 * gives a command, steps the host and reads the result. Flags such as LiftForce.Enabled change
 * with the command itself, while speed, rotation and the end of a clip show only after steps, so
 * the order of command, steps and assertion matters.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class GhostTests
{
    /// <summary>
    /// Gives the average speed by advancing the simulation itself, so the caller's ghost has moved
    /// on afterwards. It divides by the elapsed time, so steps must be above zero; 50 steps of 0.02
    /// s measure over one second.
    /// </summary>
    private static float VerticalSpeedOver(CharacterFixture f, Player ghost, int steps)
    {
        float y0 = ghost.Transform.Position.Y;
        f.Host.Step(steps);
        return (ghost.Transform.Position.Y - y0) / (steps * Step);
    }

    [Fact]
    public void LiftRisesAtMostOneUnitPerSecondAndReleasedItSinksAtMostPointTwo()
    {
        ProbeGhost ghost = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            ghost = AddGhost<ProbeGhost>(scene, new Vector2(10f, 2f));
        }, frames: 5);

        ghost.StartJumping();
        Assert.True(ghost.LiftForce!.Enabled);
        // The first half second is left out of the measurement, because the ghost is still gaining
        // speed and would lower the average.
        f.Host.Step(25);
        Assert.InRange(VerticalSpeedOver(f, ghost, 50), 0.95f, ghost.LiftingMaxSpeed + 0.05f);

        ghost.StopJumping();
        Assert.False(ghost.LiftForce.Enabled);
        f.Host.Step(50);
        Assert.InRange(VerticalSpeedOver(f, ghost, 50), -ghost.FallingMaxSpeed - 0.03f, -0.18f);
    }

    [Fact]
    public void LeansIntoItsWayATenthOfTheRestPerStepAndBackUprightAtRest()
    {
        ProbeGhost ghost = null!;
        using CharacterFixture f = Start((scene, _) => ghost = AddGhost<ProbeGhost>(scene, new Vector2(10f, 2f), g => g.GetComponent<Rigidbody>()!.GravityScale = 0f), frames: 2);

        // The target is 30 degrees, negative on the way right. Each step covers a tenth of what is
        // left: 0 to -3, then 2.7 more to -5.7.
        ghost.GoRight();
        f.Host.Step();
        Assert.Equal(-3f, ghost.Transform.Rotation, 2);
        f.Host.Step();
        Assert.Equal(-5.7f, ghost.Transform.Rotation, 2);
        f.Host.Step(60);
        Assert.InRange(ghost.Transform.Rotation, -30.5f, -29f);

        // Within a degree of the target, the lean no longer changes.
        float settled = ghost.Transform.Rotation;
        f.Host.Step(10);
        Assert.Equal(settled, ghost.Transform.Rotation);

        ghost.Stop();
        f.Host.Step(60);
        Assert.InRange(ghost.Transform.Rotation, -1f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingLeftAgainstAWallLeansAroundTheHighestPointOfTheWall(bool wallIsMovable)
    {
        ProbeGhost ghost = null!;
        BoxCollider wall = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);

            // A wall whose right face is at x = 9.5 and whose top is lower than the ghost.
            wall = Block(scene, "Wall", new Vector2(9f, 0.4f), new Vector2(1f, 0.8f));
            if (wallIsMovable)
            {
                Rigidbody body = wall.Owner.AddComponent<Rigidbody>();
                body.Mass = 1000f;
                body.FixedRotation = true;
            }

            ghost = AddGhost<ProbeGhost>(scene, new Vector2(10f, FloorTop));
        }, frames: 5);
        ghost.GoLeft();
        var touching = new ContactPoint[10];
        // The buffer is reused on every step, so Take limits the search to the entries just filled
        // and an older contact can't match.
        Assert.True(f.Host.StepUntil(() => touching.Take(ghost.Rigidbody!.GetContacts(ContactFilter.All, touching)).Any(c => c.OtherCollider == wall), 100));

        Vector2 pivot = ghost.Pivot();
        if (wallIsMovable)
        {
            // Against a movable wall the contacts don't count: the pivot is the ghost's own
            // RotationPivot in world space.
            Assert.Equal(ghost.Transform.TransformPoint(ghost.RotationPivot), pivot);
        }
        else
        {
            // The highest of the wall's contacts in front (normals 270 to 360, then 0 to 45).
            var contacts = new ContactPoint[10];
            int first = ghost.Rigidbody!.GetContacts(ContactFilter.NormalAngle(270f, 360f), contacts);
            // ToList must copy the contacts now, since the second GetContacts call overwrites the
            // same array.
            var listed = contacts.Take(first).ToList();
            int second = ghost.Rigidbody.GetContacts(ContactFilter.NormalAngle(0f, 45f), contacts);
            listed.AddRange(contacts.Take(second));
            Assert.Contains(listed, c => c.OtherCollider == wall);
            Assert.Equal(listed.Max(c => c.Point.Y), pivot.Y);
            Assert.InRange(pivot.X, 8.5f, 9.6f);
            Assert.InRange(pivot.Y, 0f, 0.85f);
        }
    }

    [Fact]
    public void TheGhostsDeathRaisesDieEventAfterItsHitClip()
    {
        HeroGhost ghost = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            ghost = AddGhost<HeroGhost>(scene, new Vector2(10f, FloorTop));
        }, frames: 5);
        var died = new List<double>();
        ghost.DieEvent.Add(() => died.Add(f.Now));
        double start = f.Now;
        ghost.Die();
        // The repeated call must change nothing: the sound list below holds one entry and
        // Assert.Single allows one DieEvent.
        ghost.Die();
        Assert.Equal([HeroGhost.DieSound], f.Services.Sounds.Select(s => s.Name));
        Assert.True(ghost.Animator!.GetBool(Player.GhostParameter));
        Assert.Equal(GhostDeathLength, ghost.DeathAnimationLength);
        f.Host.StepSeconds(GhostHitLength + (2 * Step));
        Assert.Equal(GhostHitLength, Assert.Single(died) - start, 2);
        Assert.Equal("GhostDeath", ghost.Animator.CurrentStateName);
    }
}
