using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// An orthographic camera at its object's position, turned by its rotation about z. It shows
/// 2 x <see cref="OrthographicSize"/> world units of height; the width follows the window's aspect.
/// Screen coordinates are window pixels with (0, 0) at the top-left and y down.
/// </summary>
public class Camera : Component
{
    /// <summary>The reference window (1280 x 720) shows 11.25 units of height.</summary>
    public const float DefaultOrthographicSize = 5.625f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = DefaultOrthographicSize;

    public Color BackgroundColor = new(24, 20, 37);

    /// <summary>The window size the camera draws into; the host updates it when the window changes.</summary>
    public Point ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Width over height of the window.</summary>
    public float Aspect => ScreenSize.Y == 0 ? 1f : ScreenSize.X / (float)ScreenSize.Y;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * OrthographicSize);

    /// <summary>The world box the camera sees (around the turned view when rotated).</summary>
    public Bounds ViewBounds
    {
        get
        {
            Vector2 half = new(OrthographicSize * Aspect, OrthographicSize);
            Vector2 center = Transform.Position;
            float r = MathHelper.ToRadians(Transform.Rotation);
            float c = MathF.Abs(MathF.Cos(r));
            float s = MathF.Abs(MathF.Sin(r));
            Vector2 extents = new((half.X * c) + (half.Y * s), (half.X * s) + (half.Y * c));
            return new Bounds(center - extents, center + extents);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, ScreenSize);

    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, ScreenSize);

    /// <summary>Where a world point appears in a window of the given size.</summary>
    public Vector2 WorldToScreen(Vector2 world, Point screenSize)
    {
        float ppu = screenSize.Y / (2f * OrthographicSize);
        Vector2 local = Rotate(world - Transform.Position, -Transform.Rotation);
        return new Vector2((screenSize.X / 2f) + (local.X * ppu), (screenSize.Y / 2f) - (local.Y * ppu));
    }

    /// <summary>The world point under a window pixel.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Point screenSize)
    {
        float ppu = screenSize.Y / (2f * OrthographicSize);
        var local = new Vector2((screen.X - (screenSize.X / 2f)) / ppu, ((screenSize.Y / 2f) - screen.Y) / ppu);
        return Transform.Position + Rotate(local, Transform.Rotation);
    }

    protected override void OnEnable() => RendererRegistry.Of(LiveWorld).Add(this);

    protected override void OnDisable()
    {
        if (World is { } world)
        {
            RendererRegistry.Of(world).Remove(this);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        float r = MathHelper.ToRadians(degrees);
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
