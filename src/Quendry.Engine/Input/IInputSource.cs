using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// Supplies the raw input of each frame: the keyboard, the window's devices, a replay script or a test.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills the keys held down and the pointers touching at the start of frame <paramref name="frame"/>.</summary>
    void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Microsoft.Xna.Framework.Vector2> pointersDown);
}
