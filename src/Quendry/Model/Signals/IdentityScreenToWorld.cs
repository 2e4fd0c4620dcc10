using Microsoft.Xna.Framework;

namespace Quendry.Model.Signals;

/// <summary>The conversion used until a camera connects: a window pixel is taken as the world point itself.</summary>
public sealed class IdentityScreenToWorld : IScreenToWorld
{
    public Vector2 ScreenToWorld(Vector2 screenPosition) => screenPosition;
}
