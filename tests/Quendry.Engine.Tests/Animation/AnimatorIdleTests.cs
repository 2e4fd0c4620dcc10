/*
 * Checks an animator that has reached the end of a one-shot clip while the scene around it
 * changes. Build makes an owner with an "Arm" child and a one-state machine, and each test first
 * steps 60 frames, a full second, to bring the clip to its end. It then alters the hierarchy, the
 * renderer or the driven values, steps again, and reads what the animator has written.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Animation;

/// <summary>
/// An animator whose clip has come to rest (a one-shot past its end) keeps showing it every frame: what
/// it drives is found again after the object's components or the names and children below it change, and
/// a value written by other code is written back, as while the clip plays.
/// </summary>
public class AnimatorIdleTests
{
    /// <summary>
    /// Both keys of each curve hold the same value, so the arm's x is 3 and the alpha 0.5 at
    /// whatever time the curve is read. The one-frame "jump" clip shows sheet frame 6 and lasts 1
    /// s. With no transitions, nothing leads out of the state.
    /// </summary>
    private const string MachineJson =
        """
        {
          "states": [
            { "name": "Hold", "sheet": "Hero/Default", "clip": "jump",
              "curves": [ { "property": "position.x", "path": "Arm", "keys": [[0, 3], [0.5, 3]] },
                          { "property": "color.a", "keys": [[0, 0.5], [0.5, 0.5]] } ] }
          ]
        }
        """;

    // The clip's alpha of 0.5 as a byte tint.
    private static readonly byte Half = new Color(new Vector4(1f, 1f, 1f, 0.5f)).A;

    public static TheoryData<string> HierarchyChanges => ["rename", "reparent", "sibling order", "destroy"];

    /// <summary>
    /// Every change ends with the second object as the one the path "Arm" finds below the owner,
    /// and the first as one it no longer finds.
    /// </summary>
    [Theory]
    [MemberData(nameof(HierarchyChanges))]
    public void ACurvePathFollowsTheHierarchyWhileTheClipRests(string change)
    {
        (HeadlessHost host, SceneObject owner) = Build(withRenderer: true);
        host.Step(60);
        SceneObject first = owner.Find("Arm")!;
        Assert.Equal(3f, first.Transform.LocalPosition.X);

        SceneObject second = host.Create("Other");
        switch (change)
        {
            case "rename":
                // Attached while still called "Other", so the owner has just one "Arm" until the
                // two names are swapped.
                second.SetParent(owner, keepWorldPosition: false);
                first.Name = "Elbow";
                second.Name = "Arm";
                break;
            case "reparent":
                second.Name = "Arm";
                // The first object keeps its name here and drops out only because it is no longer
                // below the owner.
                first.SetParent(null, keepWorldPosition: false);
                second.SetParent(owner, keepWorldPosition: false);
                break;
            case "sibling order":
                second.Name = "Arm";
                second.SetParent(owner, keepWorldPosition: false);
                // Both children are now called "Arm", so the order of siblings decides, and index
                // 0 puts the second ahead of the first.
                second.SetSiblingIndex(0);
                break;
            default:
                second.Name = "Arm";
                second.SetParent(owner, keepWorldPosition: false);
                first.Destroy();
                break;
        }

        host.Step(2);
        Assert.Equal(3f, second.Transform.LocalPosition.X);
        // Zeroing the old arm and stepping once more shows that the animator has let go of it; if
        // it were still driven, its x would return to 3.
        first.Transform.LocalPosition = Vector2.Zero;
        host.Step();
        Assert.Equal(0f, first.Transform.LocalPosition.X);
    }

    [Fact]
    public void ARendererAddedOrReplacedLaterShowsTheRestingFrame()
    {
        (HeadlessHost host, SceneObject owner) = Build(withRenderer: false);
        // The clip comes to rest with no renderer to show it, so the one added next can get its
        // frame and tint only from a write made after the rest.
        host.Step(60);
        var first = owner.AddComponent<SpriteRenderer>();
        host.Step();
        Assert.Equal(6, first.Sprite!.Value.Frame);
        Assert.Equal(Half, first.Color.A);

        var second = owner.AddComponent<SpriteRenderer>();
        // The replacement is added before the old renderer goes, so for a moment the owner has
        // both.
        first.Destroy();
        host.Step(2);
        Assert.Equal(6, second.Sprite!.Value.Frame);
        Assert.Equal(Half, second.Color.A);
    }

    [Fact]
    public void WhatOtherCodeWritesIsShownOverAgainNextFrame()
    {
        (HeadlessHost host, SceneObject owner) = Build(withRenderer: true);
        host.Step(60);
        var renderer = owner.GetComponent<SpriteRenderer>()!;
        SceneObject arm = owner.Find("Arm")!;
        // Frame 1, white and x = -1 all differ from the resting values 6, Half and 3, so each
        // assertion below needs a fresh write.
        renderer.Sprite = new Sprite(AnimatorFixture.Sheet, 1);
        renderer.Color = Color.White;
        arm.Transform.LocalPosition = new Vector2(-1f, 0f);
        // Read after the test's own move, so a different version later can only come from the
        // step.
        int version = arm.Transform.Version;

        host.Step();
        Assert.Equal(6, renderer.Sprite!.Value.Frame);
        Assert.Equal(Half, renderer.Color.A);
        Assert.Equal(3f, arm.Transform.LocalPosition.X);

        // The resting value is still written each frame, so what watches the transform sees it as before.
        Assert.NotEqual(version, arm.Transform.Version);
    }

    private static (HeadlessHost Host, SceneObject Owner) Build(bool withRenderer)
    {
        var host = new HeadlessHost();
        SceneObject owner = host.Create("Owner");
        // The arm is in place before the controller is assigned, so the curve's path has a target
        // from the start.
        host.Create("Arm").SetParent(owner, keepWorldPosition: false);
        if (withRenderer)
        {
            owner.AddComponent<SpriteRenderer>();
        }

        var animator = owner.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(MachineJson, "Idle.anim.json", "Idle", _ => AnimatorFixture.Sheet);
        return (host, owner);
    }
}
