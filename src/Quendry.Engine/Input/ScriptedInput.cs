using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>An input source held by code: tests and replays press keys and place pointers on it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Keys> _keys = [];
    private readonly Dictionary<int, Vector2> _pointers = [];

    public void Press(Keys key) => _keys.Add(key);

    public void Release(Keys key) => _keys.Remove(key);

    public void ReleaseAll()
    {
        _keys.Clear();
        _pointers.Clear();
    }

    /// <summary>Puts pointer <paramref name="id"/> down (or moves it) at a window position in pixels.</summary>
    public void PointerDown(int id, Vector2 screenPosition) => _pointers[id] = screenPosition;

    public void PointerUp(int id) => _pointers.Remove(id);

    public void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
    {
        ArgumentNullException.ThrowIfNull(keysDown);
        ArgumentNullException.ThrowIfNull(pointersDown);
        // Not UnionWith: it walks its argument as an interface, boxing the set's enumerator every frame.
        foreach (Keys key in _keys)
        {
            keysDown.Add(key);
        }
        foreach (KeyValuePair<int, Vector2> pair in _pointers)
        {
            pointersDown[pair.Key] = pair.Value;
        }
    }
}
