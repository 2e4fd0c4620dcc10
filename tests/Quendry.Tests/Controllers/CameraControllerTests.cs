/*
 * Drives a CameraController in a headless world without a game or a level file. The constructor
 * builds a player and a camera object, MakeRoom supplies rooms of known extent, and
 * FollowingCamera lets a test decide which player is followed and whether a level is current. A
 * test binds the controller to a room, which places the camera at once, then moves the player and
 * steps the host to see the camera catch up. Bind before stepping: the starting positions are
 * checked straight after BindToRoom.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.Tweening;
using Quendry.Model;

namespace Quendry.Tests.Controllers;

[Collection(ControllerCollection.Name)]
public sealed class CameraControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _player;
    private readonly FollowingCamera _controller;
    private readonly Camera _camera;

    public CameraControllerTests()
    {
        _player = _host.Create("Player");
        SceneObject cameraObject = _host.Create("Main Camera");
        _camera = cameraObject.AddComponent<Camera>();
        // Player and Camera are set in the initializer, so the controller has both before it is
        // attached.
        _controller = new FollowingCamera { Player = _player.Transform, Camera = _camera };
        cameraObject.AddComponent(_controller);
    }

    public void Dispose() => Quendry.Model.Signals.Sources.Reset();

    /// <summary>
    /// The tighter limit decides. At 4:3, 20 units across need 20 / (4/3) = 15 high, so half is
    /// 7.5; at 2:1 the height limit holds at 11.25, half 5.625, and the width grows to 22.5. At
    /// 16:9 both limits meet.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 5.625f)]
    [InlineData(1920, 1080, 5.625f)]
    [InlineData(1440, 720, 5.625f)]
    [InlineData(1024, 768, 7.5f)]
    [InlineData(960, 720, 7.5f)]
    public void TheViewShowsAtLeastTwentyUnitsAcrossAndElevenAndAQuarterHigh(int width, int height, float halfHeight)
    {
        _camera.ScreenSize = new Point(width, height);
        _host.Step();

        Assert.Equal(halfHeight, _camera.OrthographicSize, 3);
        Assert.Equal(halfHeight, CameraController.OrthographicSizeFor(width / (float)height), 3);
        Assert.True(_camera.ViewBounds.Size.X >= 20f - 1e-3f && _camera.ViewBounds.Size.Y >= 11.25f - 1e-3f);
    }

    /// <summary>
    /// The room spans y 0 to 10 but the view is 11.25 high, so 1.25 is left over for the strip.
    /// Half of it, 0.625, shifts the camera from the centre at 5: down to 4.375, or up to 5.625
    /// when upside down.
    /// </summary>
    [Theory]
    [InlineData(false, 4.375f, 0f)]
    [InlineData(true, 5.625f, 180f)]
    public void AStillRoomLeavesTheControlsStripBelowItOrAboveItUpsideDown(bool upsideDown, float cameraY, float rotation)
    {
        Room room = MakeRoom(new Vector2(30f, 5f), new Vector2(20f, 10f), big: false, upsideDown);

        _controller.BindToRoom(room);

        Assert.Equal(new Vector2(30f, cameraY), _camera.Transform.Position);
        // Position is the point without the strip's shift; only the camera's transform carries it.
        Assert.Equal(new Vector2(30f, 5f), _controller.Position);
        Assert.Equal(rotation, _camera.Transform.Rotation);
        Assert.False(_controller.IsFollowingPlayer);
    }

    [Fact]
    public void LeavingAnUpsideDownRoomTurnsTheCameraBack()
    {
        _controller.BindToRoom(MakeRoom(new Vector2(10f, 5f), new Vector2(20f, 10f), big: false, upsideDown: true));
        _controller.BindToRoom(MakeRoom(new Vector2(30f, 5f), new Vector2(20f, 10f), big: false, upsideDown: false));

        Assert.Equal(0f, _camera.Transform.Rotation);
        Assert.Equal(new Vector2(30f, 4.375f), _camera.Transform.Position);
    }

    [Fact]
    public void AWideLowBigRoomFollowsOnXOnlyAndNeverShowsOutsideIt()
    {
        // The room spans x 0 to 40 and the view is 20 wide, so the camera's x stays within 10 and
        // 30: a player at 3 gives 10, at 25 gives 25, at 39 gives 30.
        Room room = MakeRoom(new Vector2(20f, 5f), new Vector2(40f, 10f), big: true);
        _player.Transform.Position = new Vector2(3f, 2f);

        _controller.BindToRoom(room);
        Assert.True(_controller.IsXFrozen is false && _controller.IsYFrozen);
        Assert.Equal(new Vector2(10f, 5f - 0.625f), _camera.Transform.Position);

        _player.Transform.Position = new Vector2(25f, 8f);
        _host.StepSeconds(3f);
        Assert.Equal(25f, _camera.Transform.Position.X, 2);
        Assert.Equal(4.375f, _camera.Transform.Position.Y, 3);

        _player.Transform.Position = new Vector2(39f, 8f);
        _host.StepSeconds(3f);
        Assert.Equal(30f, _camera.Transform.Position.X, 2);
    }

    [Fact]
    public void ATallBigRoomFollowsOnYWithoutTheStrip()
    {
        Room room = MakeRoom(new Vector2(10f, 10f), new Vector2(20f, 20f), big: true);
        _player.Transform.Position = new Vector2(10f, 1f);

        _controller.BindToRoom(room);
        Assert.True(_controller.IsXFrozen && !_controller.IsYFrozen);
        // The room starts at y 0 and the camera stops at 5, not at half the view height of 5.625,
        // so the view reaches a little below the floor.
        Assert.Equal(new Vector2(10f, 5f), _camera.Transform.Position);

        _player.Transform.Position = new Vector2(10f, 12f);
        _host.StepSeconds(4f);
        Assert.Equal(12f, _camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void ATeleportSwitchesToTheInstantSmoothingUntilTheCameraIsClose()
    {
        Room room = MakeRoom(new Vector2(40f, 5f), new Vector2(80f, 10f), big: true);
        _player.Transform.Position = new Vector2(15f, 5f);
        _controller.BindToRoom(room);
        Assert.False(_controller.IsInstantTransition);

        // A jump of 30 units in one step, far more than walking covers.
        _player.Transform.Position = new Vector2(45f, 5f);
        _host.Step(2);
        Assert.True(_controller.IsInstantTransition);

        bool ended = _host.StepUntil(() => !_controller.IsInstantTransition, 600);
        Assert.True(ended);
        // 0.04 is a squared distance: the instant smoothing ends within 0.2 units of the player.
        Assert.True(Vector2.DistanceSquared(_controller.Position, new Vector2(45f, 5f)) < 0.04f);

        // Walking never starts one.
        _player.Transform.Position += new Vector2(0.1f, 0f);
        _host.Step(2);
        Assert.False(_controller.IsInstantTransition);
    }

    [Fact]
    public void TurningAroundSwingsTheLookAheadLinearlyOverTheSmoothingTime()
    {
        _controller.PlayerOffset = 2f;
        _controller.ChangeDirectionSmoothness = 1f;
        Room room = MakeRoom(new Vector2(40f, 5f), new Vector2(80f, 10f), big: true);
        _player.Transform.Position = new Vector2(40f, 5f);
        _controller.BindToRoom(room);
        Assert.Equal(2f, _controller.SmoothedPlayerOffset);

        // The sign of the player's x scale is its facing. The offset goes from 2 to -2 in one
        // second, so it passes 0 at half a second; the tolerance allows for whole frames.
        _player.Transform.LocalScale = new Vector2(-1f, 1f);
        _host.StepSeconds(0.5f);
        Assert.Equal(0f, _controller.SmoothedPlayerOffset, 0.15f);
        _host.StepSeconds(0.6f);
        Assert.Equal(-2f, _controller.SmoothedPlayerOffset);
        Assert.Equal(-2f, _controller.TargetPlayerOffset);
    }

    [Fact]
    public void TheCameraStopsFollowingWhenNoLevelIsCurrent()
    {
        _controller.BindToRoom(MakeRoom(new Vector2(20f, 10f), new Vector2(40f, 20f), big: true, upsideDown: true));
        _controller.HasLevel = false;
        // Losing the level is noticed while stepping, not when the flag changes.
        _host.Step(2);

        Assert.False(_controller.IsFollowingPlayer);
        Assert.False(_controller.UpsideDown);
        Assert.Equal(0f, _camera.Transform.Rotation);
    }

    [Fact]
    public void AShakeRunsOnTheEngineTweensAndPutsTheCameraBack()
    {
        _controller.BindToRoom(MakeRoom(new Vector2(10f, 5f), new Vector2(20f, 10f), big: false));
        Vector2 rest = _camera.Transform.Position;

        _controller.Shake(0.5f, 0.3f, 10, 90f, fadeout: true);
        _host.Step(6);
        Assert.True(Tweens.Of(_host.World).IsTweening(_camera.Transform));
        Assert.NotEqual(rest, _camera.Transform.Position);

        // Starts while the first shake still has the camera off its place. The second must return
        // it to the first one's rest position, not to where it found the camera.
        _controller.Shake(0.2f, 0.3f, 10, 90f, fadeout: false);
        _host.StepSeconds(0.4f);
        Assert.False(Tweens.Of(_host.World).IsTweening(_camera.Transform));
        Assert.Equal(rest, _camera.Transform.Position);
    }

    /// <summary>
    /// The collider gives the room its extent around the centre: centre x 20 with width 40 spans 0
    /// to 40.
    /// </summary>
    private Room MakeRoom(Vector2 center, Vector2 size, bool big, bool upsideDown = false)
    {
        SceneObject obj = _host.Create("Room");
        obj.Transform.Position = center;
        var room = new Room { BigRoom = big, UpsideDown = upsideDown };
        obj.AddComponent(new BoxCollider { Size = size });
        obj.AddComponent(room);
        return room;
    }

    private sealed class FollowingCamera : CameraController
    {
        public Transform? Player;

        public bool HasLevel = true;

        protected override bool HasCurrentLevel => HasLevel;

        protected override Transform? PlayerTransform => Player;
    }
}
