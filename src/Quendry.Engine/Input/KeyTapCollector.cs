using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// Key presses as they arrive from the window, between two frames. Polling the keyboard once a frame
/// misses a key that goes down and up in between; every press collected here counts as held in the
/// next frame's snapshot, so such a tap still acts once. Fed from the window's key events (on the
/// window's thread, which is the game's), drained by the input source at the start of each frame.
/// </summary>
public sealed class KeyTapCollector
{
    private readonly HashSet<Keys> _pressed = [];

    /// <summary>A key went down.</summary>
    public void KeyDown(Keys key) => _pressed.Add(key);

    /// <summary>Adds every key pressed since the last call to the frame's held keys and forgets them.</summary>
    public void Drain(HashSet<Keys> keysDown)
    {
        ArgumentNullException.ThrowIfNull(keysDown);
        foreach (Keys key in _pressed)
        {
            keysDown.Add(key);
        }

        _pressed.Clear();
    }

    /// <summary>Forgets what was collected: a window in the background takes no input.</summary>
    public void Clear() => _pressed.Clear();
}
