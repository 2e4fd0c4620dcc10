using Microsoft.Xna.Framework;
using Quendry.Model.Signals;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A camera at 64 pixels per unit with the world's origin at the bottom left of a 720-pixel-high window.</summary>
internal sealed class PixelScreen : IScreenToWorld
{
    public const float PixelsPerUnit = 64f;
    public const float WindowHeight = 720f;

    public static Vector2 ToScreen(Vector2 world) => new(world.X * PixelsPerUnit, WindowHeight - (world.Y * PixelsPerUnit));

    public Vector2 ScreenToWorld(Vector2 screenPosition) =>
        new(screenPosition.X / PixelsPerUnit, (WindowHeight - screenPosition.Y) / PixelsPerUnit);
}
