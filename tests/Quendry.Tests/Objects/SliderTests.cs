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
/// A 1 x 1 slider piece on the rail between the points given as "x,y" (its ends and, for a piece that
/// locks, its disable point), moved by the fingers of a <see cref="FingerScript"/>.
/// </summary>
public class SliderTests : SourcesTestBase
{
    public SliderTests() => Sources.Screen = new PixelScreen();

    [Theory]
    // Rail ends, piece's place, point to project, projection.
    [InlineData("2,2", "6,2", "4,2", "5,7", "5,2")]
    [InlineData("2,2", "6,2", "4,2", "9,3", "6,2")]
    [InlineData("2,2", "6,2", "4,2", "-1,0", "2,2")]
    [InlineData("2,2", "6,2", "4,2", "6,-5", "6,2")]
    [InlineData("0,0", "4,4", "2,2", "4,0", "2,2")]
    [InlineData("0,0", "4,4", "2,2", "10,9", "4,4")]
    [InlineData("6,2", "2,2", "4,2", "9,3", "6,2")]
    [InlineData("6,2", "2,2", "4,2", "0,3", "2,2")]
    // A rail of no length has one point.
    [InlineData("3,3", "3,3", "3,3", "8,1", "3,3")]
    public void ProjectsOntoTheRailBetweenItsEnds(string min, string max, string at, string q, string expected)
    {
        Slider slider = null!;
        HeadlessHost host = Load(scene => slider = NewSlider(scene, min, max, at, disableAt: null));
        host.Step();

        Assert.Equal(expected, Format(slider.Project(Point(q))));
    }

    [Theory]
    // Made at the projection of its place; a place beyond an end is not pulled back at creation.
    [InlineData("2,2", "6,2", "4,3.5", "4,2")]
    [InlineData("2,2", "6,2", "8,2", "8,2")]
    public void StartsOnTheRail(string min, string max, string at, string expected)
    {
        Slider slider = null!;
        HeadlessHost host = Load(scene => slider = NewSlider(scene, min, max, at, disableAt: null));
        host.Step();

        Assert.Equal(expected, Format(slider.Transform.Position));
    }

    [Theory]
    // Rail 2..6 on y = 2, piece at 4. Without a lock the finger slides it between the ends.
    [InlineData(null, "0@4,2 0@5,3 0@9,2 0@1,1 0u", "4,2 5,2 6,2 2,2 2,2", "2,2 6,2", false)]
    // The lock point beyond the max end extends the rail; pushed there the piece locks for good.
    [InlineData("8,2", "0@4,2 0@7,2 0@9,2 0@5,2 0u 0@8,2 0@5,2", "4,2 7,2 8,2 8,2 8,2 8,2 8,2", "2,2 8,2", true)]
    // On the min side it extends that end.
    [InlineData("0,2", "0@4,2 0@1,2 0@-3,2", "4,2 1,2 0,2", "0,2 6,2", true)]
    // Short of the lock point it stays free.
    [InlineData("8,2", "0@4,2 0@7.9,2 0@5,2", "4,2 7.9,2 5,2", "2,2 8,2", false)]
    public void SlidesAlongTheRailAndLocksAtItsDisablePoint(string? disableAt, string script, string expected, string rail, bool disabled)
    {
        Slider slider = null!;
        HeadlessHost host = Load(scene => slider = NewSlider(scene, "2,2", "6,2", "4,2", disableAt));
        host.Step();

        using LogCapture log = Logger.Capture();
        Assert.Equal(expected, FingerScript.Run(host, script, () => Format(slider.Transform.Position)));
        Assert.Equal(rail, Format(slider.Rail.Min) + " " + Format(slider.Rail.Max));
        Assert.Equal(disabled, slider.IsDisabled);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void LockWithoutItsPointIsReportedAndTheSliderStays()
    {
        Slider slider = null!;
        using LogCapture log = Logger.Capture();
        HeadlessHost host = Load(scene => slider = NewSlider(scene, "2,2", "6,2", "4,2.5", disableAt: "none"));
        host.Step();

        Assert.Equal(["DisablePosition is null piece (Slider)"], log.Messages(LogLevel.Error));
        Assert.Equal("4,2.5 4,2.5 4,2.5", FingerScript.Run(host, "0@4,2.5 0@5,2.5 0u", () => Format(slider.Transform.Position)));
    }

    /// <summary>The piece with its ends; <paramref name="disableAt"/> "none" makes a lockable piece without its point.</summary>
    private static Slider NewSlider(Engine.Scene.Scene scene, string min, string max, string at, string? disableAt)
    {
        SceneObject Marker(string name, string point)
        {
            SceneObject marker = scene.CreateObject(name);
            marker.Transform.Position = Point(point);
            return marker;
        }

        BoxCollider box = Box(scene, "piece", Point(at), new Vector2(1f, 1f));
        box.Owner.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        Slider slider = box.Owner.AddComponent<Slider>();
        slider.MinPosition = Marker("min", min);
        slider.MaxPosition = Marker("max", max);
        if (disableAt is not null)
        {
            slider.CanBeDisabled = true;
            slider.DisablePosition = disableAt == "none" ? null : Marker("lock", disableAt);
        }

        return slider;
    }
}
