using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Input;
using Quendry.Model;
using Quendry.Tests.Characters;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Input;

/// <summary>
/// Taps shorter than a frame, at the window's 60 frames a second against the 50 physics steps: the
/// press comes from the window's key events, and the controls hold it until a step has seen it.
/// </summary>
[Collection(CharacterCollection.Name)]
public sealed class KeyTapTests
{
    /// <summary>Keys as a window gives them: the held ones, and every press since the last frame.</summary>
    private sealed class WindowKeys : IInputSource
    {
        public KeyTapCollector Taps { get; } = new();

        public HashSet<Keys> Held { get; } = [];

        public void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
        {
            keysDown.UnionWith(Held);
            Taps.Drain(keysDown);
        }
    }

    [Theory]
    // Whether the frame after the tap's frame runs a physics step; the tap is pressed and released
    // between two frames (never seen held by a poll), or held over one frame.
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void AJumpTappedWithinOneFrameJumpsOnce(bool nextFrameSteps, bool withinAFrame)
    {
        Hero hero = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(5f, FloorTop));
        }, frames: 10);
        var keys = new WindowKeys();
        f.Host.World.InputSource = keys;
        f.Host.FrameDelta = 1f / 60f;
        LevelControls controls = LevelControls.Create(f.Host.World, development: false);
        controls.Player = hero;
        f.Host.Step(3);

        // Find a frame whose next frame has (or has not) a step: at 60 frames to 50 steps one in six has none.
        int guard = 0;
        while (StepsOfNextFrames(f) != (nextFrameSteps ? 1 : 0) && guard++ < 12)
        {
            f.Host.Step();
        }

        if (withinAFrame)
        {
            keys.Taps.KeyDown(Keys.Up);
            f.Host.Step();
        }
        else
        {
            keys.Held.Add(Keys.Up);
            f.Host.Step();
            keys.Held.Clear();
        }

        f.Host.Step(30);
        Assert.Single(f.Services.TimesOf(Hero.JumpSound));
        Assert.False(controls.PlayerController!.JumpButton.IsButtonPressed);
        controls.Owner.Destroy();
        f.Host.Step();
    }

    [Fact]
    public void AKeyTappedWithinOneFrameIsPressedInThatFrame()
    {
        var host = new Engine.Hosting.HeadlessHost();
        var keys = new WindowKeys();
        host.World.InputSource = keys;
        keys.Taps.KeyDown(InputState.BackKey);
        host.Step();
        Assert.True(host.World.Input.IsBackPressed);
        host.Step();
        Assert.False(host.World.Input.IsBackPressed);
        Assert.False(host.World.Input.IsKeyDown(InputState.BackKey));
    }

    // How many steps the frame after next will run (that after the tap's frame), from the step clock's remainder.
    private static int StepsOfNextFrames(CharacterFixture f)
    {
        double rest = f.Host.World.Time.Time - (f.Host.World.Time.PhysicsStepCount * Step);
        int steps = 0;
        for (int frame = 0; frame < 2; frame++)
        {
            rest += f.Host.FrameDelta;
            steps = 0;
            while (rest >= Step - 1e-7)
            {
                rest -= Step;
                steps++;
            }
        }

        return steps;
    }
}
