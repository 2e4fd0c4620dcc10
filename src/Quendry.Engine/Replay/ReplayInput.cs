using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Engine.Replay;

/// <summary>The input source of a replay: the keys and fingers the script holds at the current step.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly HashSet<Keys> _keys = [];
    private readonly Dictionary<int, Vector2> _pointers = [];

    public ReplayInput(ReplayBindings bindings, ScreenMapping screen)
    {
        Bindings = bindings;
        Screen = screen;
    }

    public ReplayBindings Bindings { get; }

    public ScreenMapping Screen { get; }

    /// <summary>Applies one change; device events are not input and are passed on by the runner.</summary>
    public void Apply(in ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Press:
                _keys.Add(Bindings.KeyOf(e.Button));
                break;
            case ReplayEventKind.Release:
                _keys.Remove(Bindings.KeyOf(e.Button));
                break;
            case ReplayEventKind.PointerDown or ReplayEventKind.PointerMove:
                _pointers[e.Finger] = Screen.WorldToScreen(e.Point);
                break;
            case ReplayEventKind.PointerUp:
                _pointers.Remove(e.Finger);
                break;
        }
    }

    public void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
    {
        ArgumentNullException.ThrowIfNull(keysDown);
        ArgumentNullException.ThrowIfNull(pointersDown);
        keysDown.UnionWith(_keys);
        foreach (KeyValuePair<int, Vector2> pair in _pointers)
        {
            pointersDown[pair.Key] = pair.Value;
        }
    }
}
