using Microsoft.Xna.Framework;

namespace Quendry.Model.Signals;

/// <summary>Turns a window position (pixels, y down) into the world point under it; the camera connects itself here.</summary>
public interface IScreenToWorld
{
    Vector2 ScreenToWorld(Vector2 screenPosition);
}
