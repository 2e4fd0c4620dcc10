/*
 * Sets bodies moving, changes the object hierarchy in the middle of the run and then compares each
 * Transform with its physics body after every further step. One theory covers three kinds of
 * change, chosen by name from Changes.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

/// <summary>
/// Bodies are written back parents first, also after the hierarchy changes during play: a body made
/// the child of another moving body (made later, so listed after it) ends each step where its own body is.
/// </summary>
public class WriteBackOrderTests
{
    public static TheoryData<string> Changes => ["reparent", "reparent deeper", "new parent body"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChildBodyEndsWhereItsBodyIsAfterAReparentDuringPlay(string change)
    {
        var scene = new PhysicsScene();
        (SceneObject child, Rigidbody childBody) = scene.Box("child", new Vector2(0f, 0f));
        (SceneObject parent, Rigidbody parentBody) = scene.Box("parent", new Vector2(5f, 0f));
        childBody.GravityScale = 0f;
        parentBody.GravityScale = 0f;
        // The bodies move in different directions. If the child were written first, the parent's
        // later move would carry it off by the parent's step, far more than the tolerance of
        // 0.0001.
        childBody.Velocity = new Vector2(0f, 1f);
        parentBody.Velocity = new Vector2(2f, 0f);
        scene.Seconds(0.5f);

        switch (change)
        {
            case "reparent":
                child.SetParent(parent);
                break;
            case "reparent deeper":
                // This object has no body, so the nearest body above the child is two levels up.
                var middle = new SceneObject("middle");
                middle.SetParent(parent);
                child.SetParent(middle);
                break;
            default:
                (SceneObject carrier, Rigidbody carrierBody) = scene.Box("carrier", new Vector2(-5f, 0f));
                carrierBody.GravityScale = 0f;
                carrierBody.Velocity = new Vector2(-3f, 0f);
                scene.Host.Step();
                // Now the chain is carrier, parent, child, exactly the reverse of the order in
                // which the three were made.
                parent.SetParent(carrier);
                child.SetParent(parent);
                break;
        }

        for (int i = 0; i < 30; i++)
        {
            scene.Host.Step();
            Assert.Equal(childBody.AetherBody!.Position.X, child.Transform.Position.X, 0.0001f);
            Assert.Equal(childBody.AetherBody.Position.Y, child.Transform.Position.Y, 0.0001f);
            Assert.Equal(parentBody.AetherBody!.Position.X, parent.Transform.Position.X, 0.0001f);
        }
    }
}
