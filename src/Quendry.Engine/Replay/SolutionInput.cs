using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Engine.Replay;

/// <summary>
/// The input source of a replay: the keys and fingers the script holds at the current step. Fingers
/// at world points go through <see cref="Screen"/>; fingers at screen points are stretched from the
/// reference window to <see cref="WindowSize"/>. Either way they reach the world as the window's
/// pointers do, so the UI and the level see a replay as they see a player.
/// </summary>
public sealed class SolutionInput : IInputSource
{
    private readonly HashSet<Keys> _keys = [];
    private readonly Dictionary<int, Vector2> _pointers = [];

    public SolutionInput(ReplayBindings bindings, ScreenMapping screen)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(screen);
        Bindings = bindings;
        Screen = screen;
    }

    public ReplayBindings Bindings { get; }

    public ScreenMapping Screen { get; }

    /// <summary>The window's size in pixels; the reference window's by default (headless runs).</summary>
    public Vector2 WindowSize { get; set; } = ScreenPoints.ReferenceSize;

    /// <summary>Applies one change; device events are not input and are passed on by the runner.</summary>
    public void Apply(in SolutionEvent e)
    {
        switch (e.Kind)
        {
            case SolutionEventKind.Press:
                _keys.Add(Bindings.KeyOf(e.Key));
                break;
            case SolutionEventKind.Release:
                _keys.Remove(Bindings.KeyOf(e.Key));
                break;
            case SolutionEventKind.PointerDown or SolutionEventKind.PointerMove:
                _pointers[e.Finger] = e.OnScreen ? ScreenPoints.ToWindow(e.Point, WindowSize) : Screen.WorldToScreen(e.Point);
                break;
            case SolutionEventKind.PointerUp:
                _pointers.Remove(e.Finger);
                break;
        }
    }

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
