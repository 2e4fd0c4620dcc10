/*
 * Checks that a VolumeIntervalMover places its object between two points in proportion to the
 * system volume, and that it subscribes to volume changes only while it can use them. The tests
 * work through the Device inherited from the base class: they set or change its volume, step the
 * host, then read the object's position or the event's subscriber count.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Tests.Triggers.Sensing;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Objects;

/// <summary>A piece between (0, 1) at silence and (10, 6) at full volume, moved by the device's volume changes.</summary>
public class VolumeIntervalMoverTests : SourcesTestBase
{
    /// <summary>
    /// At 0.3 the piece stands at x = 0.3 * 10 = 3 and y = 1 + 0.3 * 5 = 2.5. The volume itself is
    /// held between 0 and 1: in the third row 0.3 - 0.7 stops at 0, so adding 0.1 gives 1,1.5 and
    /// not 0,1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "", "3,2.5")]
    [InlineData(0.3f, "0.9", "3,2.5 10,6")]
    [InlineData(0.5f, "-0.2 -0.7 0.1", "5,3.5 3,2.5 0,1 1,1.5")]
    [InlineData(1f, "0.5 -0.25", "10,6 10,6 7.5,4.75")]
    public void StandsWhereTheVolumeSays(float volume, string changes, string expected)
    {
        // Set before the load, so the first answer shows the starting volume being used without
        // any change event.
        Device.SystemVolume = volume;
        VolumeIntervalMover mover = null!;
        HeadlessHost host = Load(scene => mover = NewMover(scene, withEnd: true));
        host.Step();

        var answer = new List<string> { Format(mover.Transform.Position) };
        foreach (string change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Device.ChangeSystemVolume(float.Parse(change, System.Globalization.CultureInfo.InvariantCulture));
            host.Step();
            answer.Add(Format(mover.Transform.Position));
        }

        Assert.Equal(expected, string.Join(' ', answer));
    }

    [Fact]
    public void WithoutEndPointItWarnsAndIgnoresTheVolume()
    {
        VolumeIntervalMover mover = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => mover = NewMover(scene, withEnd: false));
        host.Step();
        Device.ChangeSystemVolume(0.4f);
        host.Step();

        Assert.Equal(["VolumeIntervalMover.OnCreate: Unspecified MaxVolumePosition mover (VolumeIntervalMover)"], log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal("0,1", Format(mover.Transform.Position));
        // No subscriber at all, so the piece stayed put because it never listens.
        Assert.Equal(0, Device.SystemVolumeChangedEvent.Count);
    }

    [Fact]
    public void StopsListeningWhenDestroyed()
    {
        VolumeIntervalMover mover = null!;
        HeadlessHost host = Load(scene => mover = NewMover(scene, withEnd: true));
        host.Step();
        // The count is seen at 1 first, so that the 0 further down proves the destruction removed
        // it.
        Assert.Equal(1, Device.SystemVolumeChangedEvent.Count);

        using LogCapture log = Logger.Capture();
        mover.Owner.Destroy();
        host.Step();
        Device.ChangeSystemVolume(0.1f);

        Assert.Equal(0, Device.SystemVolumeChangedEvent.Count);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The piece's own position (0, 1) is the silent end; only the loud end is a separate object,
    /// and leaving it out leads to the warning.
    /// </summary>
    private static VolumeIntervalMover NewMover(Engine.Scene.Scene scene, bool withEnd)
    {
        SceneObject piece = scene.CreateObject("mover");
        piece.Transform.Position = new Vector2(0f, 1f);
        VolumeIntervalMover mover = piece.AddComponent<VolumeIntervalMover>();
        if (withEnd)
        {
            mover.MaxVolumePosition = scene.CreateObject("loud");
            mover.MaxVolumePosition.Transform.Position = new Vector2(10f, 6f);
        }

        return mover;
    }
}
