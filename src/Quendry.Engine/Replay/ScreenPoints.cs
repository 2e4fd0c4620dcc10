using Microsoft.Xna.Framework;

namespace Quendry.Engine.Replay;

/// <summary>
/// Screen points of a script are pixels of the reference window, 1280 x 720 with y down, whatever
/// the size of the window that plays it: a point is stretched to the window, so a button anchored
/// in the UI is met in a window of the same shape (record and replay in the window's first size).
/// </summary>
public static class ScreenPoints
{
    public static readonly Vector2 ReferenceSize = new(UI.Canvas.DefaultReferenceWidth, UI.Canvas.DefaultReferenceHeight);

    public static Vector2 ToWindow(Vector2 reference, Vector2 window) => IsUsable(window) ? reference * window / ReferenceSize : reference;

    public static Vector2 FromWindow(Vector2 pixel, Vector2 window) => IsUsable(window) ? pixel * ReferenceSize / window : pixel;

    /// <summary>Whether a point lies in the reference window, edges included.</summary>
    public static bool Contains(Vector2 point) => point.X >= 0f && point.Y >= 0f && point.X <= ReferenceSize.X && point.Y <= ReferenceSize.Y;

    private static bool IsUsable(Vector2 window) => window.X > 0f && window.Y > 0f;
}
