using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// Drives input from timed events: frame n (1-based) starts at (n - 1) x <see cref="FrameDelta"/> seconds
/// and sees every event due by then. With the fixed frame step the same script gives the same frames.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly ReplayEvent[] _events;
    private readonly HashSet<Keys> _keys = [];
    private readonly Dictionary<int, Vector2> _pointers = [];
    private int _next;

    public ReplayInput(IEnumerable<ReplayEvent> events, float frameDelta = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);
        _events = [.. events.OrderBy(e => e.Time)];
        FrameDelta = frameDelta;
    }

    public float FrameDelta { get; }

    /// <summary>True once every event has been played.</summary>
    public bool IsFinished => _next >= _events.Length;

    /// <summary>The time of the last event.</summary>
    public float Duration => _events.Length == 0 ? 0f : _events[^1].Time;

    public void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
    {
        ArgumentNullException.ThrowIfNull(keysDown);
        ArgumentNullException.ThrowIfNull(pointersDown);
        double now = (frame - 1) * (double)FrameDelta;
        while (_next < _events.Length && _events[_next].Time <= now + 1e-6)
        {
            ReplayEvent e = _events[_next++];
            switch (e.Kind)
            {
                case ReplayEventKind.KeyDown:
                    _keys.Add(e.Key);
                    break;
                case ReplayEventKind.KeyUp:
                    _keys.Remove(e.Key);
                    break;
                case ReplayEventKind.PointerDown:
                case ReplayEventKind.PointerMove:
                    _pointers[e.PointerId] = e.Position;
                    break;
                default:
                    _pointers.Remove(e.PointerId);
                    break;
            }
        }

        keysDown.UnionWith(_keys);
        foreach (KeyValuePair<int, Vector2> pair in _pointers)
        {
            pointersDown[pair.Key] = pair.Value;
        }
    }
}
