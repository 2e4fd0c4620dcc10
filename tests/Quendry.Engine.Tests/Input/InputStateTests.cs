/*
 * Follows pointers and the back key through InputState frame by frame. Input is queued on the
 * headless host and takes effect at the next Step, so each phase is checked right after the step
 * that should produce it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Hosting;
using Quendry.Engine.Input;

namespace Quendry.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Null means that the id is not known in this frame, which differs from Ended.
    /// </summary>
    private static PointerPhase? Phase(HeadlessHost host, int id) =>
        host.World.Input.TryGetPointer(id, out Pointer p) ? p.Phase : null;

    [Fact]
    public void PointersGoThroughTheirPhasesIndependently()
    {
        var host = new HeadlessHost();
        host.PointerDown(0, new Vector2(100, 100));
        host.Step();
        Assert.Equal(PointerPhase.Began, Phase(host, 0));

        host.PointerDown(2, new Vector2(300, 100));
        host.Step();
        // Pointer 0 is still down and did not move, so it passes from Began to Stationary.
        Assert.Equal(PointerPhase.Stationary, Phase(host, 0));
        Assert.Equal(PointerPhase.Began, Phase(host, 2));

        host.PointerDown(0, new Vector2(120, 100));
        host.PointerUp(2);
        host.Step();
        Assert.Equal(PointerPhase.Moved, Phase(host, 0));
        Assert.Equal(PointerPhase.Ended, Phase(host, 2));
        // A lifted pointer stays in the list for the frame in which it ended, and is gone after
        // the next step.
        Assert.Equal([0, 2], host.World.Input.Touches.Select(t => t.Id));
        Assert.True(host.World.Input.TryGetPointer(0, out Pointer moved));
        Assert.Equal(new Vector2(120, 100), moved.ScreenPosition);

        host.Step();
        Assert.Null(Phase(host, 2));
        Assert.Equal(1, host.World.Input.TouchCount);
    }

    [Fact]
    public void BackKeyIsEscapeForOneFrame()
    {
        var host = new HeadlessHost();
        host.Press(Keys.Escape);
        host.Step();
        Assert.True(host.World.Input.IsBackPressed);
        // Escape is still held: IsBackPressed reports only the frame of the press, while IsKeyDown
        // stays true.
        host.Step();
        Assert.False(host.World.Input.IsBackPressed);
        Assert.True(host.World.Input.IsKeyDown(Keys.Escape));
    }
}
