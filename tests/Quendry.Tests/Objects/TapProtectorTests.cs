/*
 * Runs a TapProtector in a headless scene and checks when its shield object shows, what it stops,
 * and how a wrong setup is reported. Each test builds its scene in the Load callback and takes one
 * host step, so that the component has set itself up before any touch. FingerScript then plays the
 * touches and samples an answer after each one.
 */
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
/// A shield on the box from (8, 4) to (12, 6), held by the fingers of a <see cref="FingerScript"/>; the
/// answer is where the shield is ("x,y") while it shows, or "-".
/// </summary>
public class TapProtectorTests : SourcesTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the screen is in place before any scene is
    /// loaded.
    /// </summary>
    public TapProtectorTests() => Sources.Screen = new PixelScreen();

    /// <summary>
    /// The box spans x from 8 to 12, so in the second row the finger at 13 gives "-" and the one at
    /// 9 shows the shield again without a new press.
    /// </summary>
    [Theory]
    [InlineData("0@10,5 0@11,5.5 0u", "10,5 11,5.5 -")]
    // Off the box it hides, and shows again when the finger comes back.
    [InlineData("0@10,5 0@13,5 0@9,4.5 0u", "10,5 - 9,4.5 -")]
    // A press beside the box does nothing.
    [InlineData("0@14,5 0@10,5 0u", "- - -")]
    public void ShieldFollowsTheFingerOnItsBox(string script, string expected)
    {
        SceneObject shield = null!;
        TapProtector protector = null!;
        HeadlessHost host = Load(scene =>
        {
            // The shield starts far off at (20, 20) and as a trigger, so a later "10,5" and a
            // solid collider can only come from the protector.
            shield = Box(scene, "shield", new Vector2(20f, 20f), new Vector2(1f, 0.25f), trigger: true).Owner;
            protector = Box(scene, "pit", new Vector2(10f, 5f), new Vector2(4f, 2f)).Owner.AddComponent<TapProtector>();
            protector.Protector = shield;
        });
        host.Step();
        Assert.False(shield.ActiveSelf);
        Assert.True(protector.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(shield.GetComponent<BoxCollider>()!.IsTrigger);

        using LogCapture log = Logger.Capture();
        Assert.Equal(expected, FingerScript.Run(host, script, () => shield.ActiveSelf ? Format(shield.Transform.Position) : "-"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ShownShieldStopsWhatFalls()
    {
        SceneObject shield = null!;
        Rigidbody stone = null!;
        HeadlessHost host = Load(scene =>
        {
            shield = Box(scene, "shield", new Vector2(20f, 20f), new Vector2(2f, 0.25f), trigger: true).Owner;
            Box(scene, "pit", new Vector2(10f, 5f), new Vector2(4f, 2f)).Owner.AddComponent<TapProtector>().Protector = shield;
            stone = Body(scene, "box", new Vector2(10f, 8f));
            stone.GravityScale = 1f;
        });
        host.Step();

        // The script has no "0u", so the finger stays down and the shield stays up during the two
        // seconds that follow.
        FingerScript.Run(host, "0@10,5", () => string.Empty);
        host.StepSeconds(2f);
        // The shield's top is at 5 + 0.125 = 5.125, so this range means the stone rests on it.
        Assert.InRange(stone.Position.Y, 5.3f, 5.5f);

        FingerScript.Run(host, "0u", () => string.Empty);
        host.StepSeconds(1f);
        Assert.True(stone.Position.Y < 3f);
    }

    [Theory]
    [InlineData("none", "TapProtector.OnCreate: Protector must be specified")]
    [InlineData("bare", "TapProtector.OnCreate: Protector must have BoxCollider")]
    public void ShieldThatIsSetUpWrongIsReportedAndNeverShows(string shieldKind, string error)
    {
        TapProtector protector = null!;
        SceneObject? shield = null;
        using LogCapture log = Logger.Capture();
        // Capture begins before the load, so an error logged while the scene is built is caught
        // too.
        HeadlessHost host = Load(scene =>
        {
            shield = shieldKind == "bare" ? scene.CreateObject("shield") : null;
            protector = Box(scene, "pit", new Vector2(10f, 5f), new Vector2(4f, 2f)).Owner.AddComponent<TapProtector>();
            protector.Protector = shield;
        });
        host.Step();

        Assert.Equal([error], log.Messages(LogLevel.Error));
        Assert.False(protector.IsReady);
        // With no shield the comparison of null with true is false, which also reads as "-".
        Assert.Equal("- -", FingerScript.Run(host, "0@10,5 0@11,5", () => shield?.ActiveSelf == true ? "shown" : "-"));
    }
}
