using Microsoft.Xna.Framework;

namespace Quendry.Engine.Replay;

/// <summary>
/// Turns world points into window pixels (y down) and back, for the touches of a replay. The default
/// is a fixed camera on the reference window: 1280 x 720 pixels, 64 pixels a unit, the world's
/// (0, -1.25) at the bottom-left corner (so the first room fills the screen above the control strip).
/// The game replaces it with its camera when it has one.
/// </summary>
public class ScreenMapping
{
    public float PixelsPerUnit { get; init; } = 64f;

    public float ScreenHeight { get; init; } = 720f;

    /// <summary>The world point at the window's bottom-left corner.</summary>
    public Vector2 BottomLeft { get; init; } = new(0f, -1.25f);

    public virtual Vector2 WorldToScreen(Vector2 world) =>
        new((world.X - BottomLeft.X) * PixelsPerUnit, ScreenHeight - ((world.Y - BottomLeft.Y) * PixelsPerUnit));

    public virtual Vector2 ScreenToWorld(Vector2 screen) =>
        new((screen.X / PixelsPerUnit) + BottomLeft.X, ((ScreenHeight - screen.Y) / PixelsPerUnit) + BottomLeft.Y);
}
