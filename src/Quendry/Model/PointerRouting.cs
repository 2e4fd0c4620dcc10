using Microsoft.Xna.Framework;
using Quendry.Engine;
using Quendry.Engine.UI;

namespace Quendry.Model;

/// <summary>
/// The one rule of who gets a press: a pointer that begins on the interface (a popup, a button, the
/// playfield bars, any graphic that catches pointers) belongs to it and never reaches the level's tap,
/// hold and drag targets. A backdrop that does not catch pointers (the pause window's in the pause
/// level) lets the press through to the level.
/// </summary>
public static class PointerRouting
{
    /// <summary>Whether a press at the window point reaches the level's objects.</summary>
    public static bool ReachesLevel(GameWorld world, Vector2 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(world);
        return UiRegistry.Of(world).EventSystem?.Raycast(screenPosition) is null;
    }
}
