using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Signals;
using Quendry.Tests.Triggers.Sensing;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Objects;

/// <summary>
/// A 1 x 1 piece at (5, 5) dragged inside the box of its area, from (3, 3) to (7, 7), by the fingers of
/// a <see cref="FingerScript"/>; the answer is the piece's position after each frame.
/// </summary>
public class DraggableTests : SourcesTestBase
{
    public DraggableTests() => Sources.Screen = new PixelScreen();

    [Theory]
    [InlineData("0@5,5 0@6,5 0@6,6.5 0u 0@4,4", "5,5 6,5 6,6.5 6,6.5 6,6.5")]
    // Where the finger holds the piece is kept.
    [InlineData("0@5.4,4.6 0@4.4,3.6", "5,5 4,4")]
    // Towards the edge: the piece stays at its last place inside while the finger is beyond, and follows again when it is back.
    [InlineData("0@5,5 0@6.5,5 0@8,5 0@9,9 0@6,4", "5,5 6.5,5 6.5,5 6.5,5 6,4")]
    // The first finger owns it: a second one is ignored, and lifting it releases nothing.
    [InlineData("0@5,5 1@5,5 1@4,4 0@6,5 1u 0@6,6 0u", "5,5 5,5 5,5 6,5 6,5 6,6 6,6")]
    [InlineData("0@5,5 0@6,5+1@6,5 1@3.5,3.5+0@6.5,5", "5,5 6,5 6.5,5")]
    // Once lifted, the next finger on it takes it.
    [InlineData("0@5,5 0u 1@5,5 1@4,5", "5,5 5,5 5,5 4,5")]
    // A finger that lands beside the piece never drags it.
    [InlineData("0@6,6 0@4,4 0u", "5,5 5,5 5,5")]
    public void FirstFingerDragsThePieceInsideItsArea(string script, string expected)
    {
        Draggable piece = null!;
        HeadlessHost host = Load(scene => piece = NewPiece(scene, new Vector2(5f, 5f), area: "box"));
        host.Step();

        using LogCapture log = Logger.Capture();
        Assert.Equal(expected, FingerScript.Run(host, script, () => Format(piece.Transform.Position)));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("none", "5,5", "Draggable.OnCreate: DraggableArea is null: piece (Draggable)")]
    [InlineData("bare", "5,5", "Draggable.OnCreate: DraggableArea without collider: piece (Draggable)")]
    [InlineData("box", "9,5", "Draggable.OnCreate: piece (Draggable) must be inside of DraggableArea")]
    public void PieceThatIsSetUpWrongIsReportedAndStays(string area, string at, string error)
    {
        Draggable piece = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => piece = NewPiece(scene, Point(at), area));
        host.Step();

        Assert.Equal([error], log.Messages(LogLevel.Error));
        Assert.False(piece.CanBeDragged);
        Vector2 grab = Point(at);
        Assert.Equal(at + " " + at, FingerScript.Run(host, $"0@{Format(grab)} 0@{Format(grab - new Vector2(0.5f, 0f))}", () => Format(piece.Transform.Position)));
    }

    /// <summary>The piece and its area: "box" with a box collider from (3, 3) to (7, 7), "bare" without a collider, "none" for no area.</summary>
    private static Draggable NewPiece(Engine.Scene.Scene scene, Vector2 at, string area)
    {
        SceneObject? areaObject = area switch
        {
            "box" => Box(scene, "area", new Vector2(5f, 5f), new Vector2(4f, 4f), trigger: true).Owner,
            "bare" => scene.CreateObject("area"),
            _ => null,
        };
        BoxCollider box = Box(scene, "piece", at, new Vector2(1f, 1f));
        box.Owner.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        Draggable piece = box.Owner.AddComponent<Draggable>();
        piece.DraggableArea = areaObject;
        return piece;
    }
}
