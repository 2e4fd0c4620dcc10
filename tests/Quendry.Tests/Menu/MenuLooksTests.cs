/*
 * Checks two visual components on bare scene objects, without a host or a menu. Their methods are
 * called directly, so each result follows from the values set in the test and not from frame
 * timing.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.View.Menu;

namespace Quendry.Tests.Menu;

/// <summary>The small looks of the menus: pupils that follow the hero, a tint that follows a rising blend.</summary>
public sealed class MenuLooksTests
{
    /// <summary>
    /// The pupil moves a fixed radius along the unit direction, however far the hero is. In the
    /// first case (3, 4) has length 5, and 0.5 times (0.6, 0.8) gives (0.3, 0.4).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 0.5f, 0.3f, 0.4f)]
    [InlineData(1f, 1f, 1f, -9f, 0.2f, 1f, 0.8f)]
    [InlineData(2f, 2f, 2f, 2f, 0.5f, 2f, 2f)] // the hero on the socket: the pupil stays in the middle
    public void APupilSitsTheRadiusFromItsSocketTowardTheHero(float sx, float sy, float tx, float ty, float radius, float x, float y)
    {
        Vector2 at = WatchingEyes.PupilPosition(new Vector2(sx, sy), new Vector2(tx, ty), radius);
        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
    }

    [Fact]
    public void TheEyesLookAtTheirTarget()
    {
        var root = new SceneObject("Face");
        var socket = new SceneObject("Socket");
        socket.SetParent(root);
        socket.Transform.Position = new Vector2(10f, 0f);
        var eye = new SceneObject("Pupil");
        eye.SetParent(socket);
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector2(10f, 5f);
        var eyes = (WatchingEyes)root.AddComponent(new WatchingEyes { EyeLeft = eye, Radius = 0.25f, Target = hero });

        eyes.Look();

        // The hero is straight above the socket at (10, 0), so the pupil rises by the radius
        // alone.
        Assert.Equal(new Vector2(10f, 0.25f), eye.Transform.Position);
    }

    [Theory]
    [InlineData(new[] { 0.5f }, 128)]
    [InlineData(new[] { 0.5f, 0.25f }, 128)] // a falling blend leaves the tint
    [InlineData(new[] { 0.5f, 0.25f, 0.75f }, 191)]
    [InlineData(new[] { 1.5f }, 255)] // clamped
    [InlineData(new[] { 0.5f, 0.50005f }, 128)] // less than the smallest rise that re-tints
    public void TheTintFollowsOnlyARisingBlend(float[] percents, int red)
    {
        var obj = new SceneObject("Sprite");
        var sprite = (SpriteRenderer)obj.AddComponent(new SpriteRenderer());
        var lerp = (ColorLerp)obj.AddComponent(new ColorLerp { SpriteRenderer = sprite, SourceColor = new Color(0, 0, 0, 0), TargetColor = new Color(255, 0, 0, 255) });
        // Starts the sprite from the source colour before the first blend is applied.
        lerp.SetColor();

        foreach (float percent in percents)
        {
            // Step runs after every value, because the tint depends on the order: 0.25 after 0.5
            // is ignored, then 0.75 gives 0.75 * 255, about 191.
            lerp.Percent = percent;
            lerp.Step();
        }

        Assert.InRange(sprite.Color.R, red - 1, red + 1);
        // Red and alpha both run from 0 to 255, so an equal blend of the two keeps them equal.
        Assert.Equal(sprite.Color.R, sprite.Color.A);
    }
}
