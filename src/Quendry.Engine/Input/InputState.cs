using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// The input snapshot of the current frame: keys held, pressed and released since the last frame, and
/// the touch list (pointers with their phases). Taken once at the start of every frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Keys> _down = [];
    private readonly HashSet<Keys> _previous = [];
    private readonly Dictionary<int, Vector2> _pointersDown = [];
    private readonly Dictionary<int, Vector2> _pointersPrevious = [];
    private readonly List<Pointer> _touches = [];

    /// <summary>The pointers of this frame, including those that ended since the last one.</summary>
    public IReadOnlyList<Pointer> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The key set sent by the last source; used by backends that translate it.</summary>
    public IReadOnlySet<Keys> KeysDown => _down;

    /// <summary>The back key of phones arrives as Escape.</summary>
    public const Keys BackKey = Keys.Escape;

    /// <summary>True in the frame the back key went down.</summary>
    public bool IsBackPressed => WasPressed(BackKey);

    public bool IsKeyDown(Keys key) => _down.Contains(key);

    /// <summary>True in the first frame the key is down.</summary>
    public bool WasPressed(Keys key) => _down.Contains(key) && !_previous.Contains(key);

    public bool WasReleased(Keys key) => !_down.Contains(key) && _previous.Contains(key);

    public bool TryGetPointer(int id, out Pointer pointer)
    {
        foreach (Pointer p in _touches)
        {
            if (p.Id == id)
            {
                pointer = p;
                return true;
            }
        }

        pointer = default;
        return false;
    }

    internal void BeginFrame(IInputSource? source, long frame)
    {
        _previous.Clear();
        // Not UnionWith: it walks its argument as an interface, boxing the set's enumerator every frame.
        foreach (Keys key in _down)
        {
            _previous.Add(key);
        }
        _down.Clear();
        _pointersPrevious.Clear();
        foreach (KeyValuePair<int, Vector2> pair in _pointersDown)
        {
            _pointersPrevious[pair.Key] = pair.Value;
        }

        _pointersDown.Clear();
        source?.Poll(frame, _down, _pointersDown);
        _touches.Clear();
        foreach (KeyValuePair<int, Vector2> pair in _pointersDown)
        {
            PointerPhase phase = !_pointersPrevious.TryGetValue(pair.Key, out Vector2 before)
                ? PointerPhase.Began
                : before == pair.Value ? PointerPhase.Stationary : PointerPhase.Moved;
            _touches.Add(new Pointer(pair.Key, pair.Value, phase));
        }

        foreach (KeyValuePair<int, Vector2> pair in _pointersPrevious)
        {
            if (!_pointersDown.ContainsKey(pair.Key))
            {
                _touches.Add(new Pointer(pair.Key, pair.Value, PointerPhase.Ended));
            }
        }

        _touches.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }
}
