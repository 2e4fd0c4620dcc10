using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;
using Quendry.Engine.UI;

namespace Quendry.Engine.Replay;

/// <summary>
/// Writes a script from play: <see cref="Capture(GameWorld)"/> takes the input of every frame (record
/// with one physics step per frame, as replays play, so the script is exact). Every key of the
/// bindings held becomes press and release commands by its first name; a finger becomes touch
/// commands at world points, or, when its press began on something of the UI that catches pointers,
/// ui touch commands at screen points of the reference window, so the replay presses that UI again
/// wherever the camera is. Device events are added with <see cref="Event"/>.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<SolutionEvent> _events = [];
    private readonly HashSet<Keys> _held = [];
    private readonly Dictionary<int, bool> _fingers = [];

    public ReplayRecorder(ReplayBindings? bindings = null, ScreenMapping? screen = null, string? level = null)
    {
        Bindings = bindings ?? new ReplayBindings();
        Screen = screen ?? new ScreenMapping();
        Level = level;
    }

    public ReplayBindings Bindings { get; }

    public ScreenMapping Screen { get; }

    public string? Level { get; }

    /// <summary>Steps captured so far; the next capture is this step.</summary>
    public int Steps { get; private set; }

    /// <summary>A frame of the world just stepped: its input, with the UI's view of which presses it caught.</summary>
    public void Capture(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiRegistry ui = UiRegistry.Of(world);
        UiEventSystem? events = ui.EventSystem;
        Capture(world.Input, ui.ScreenSize, id => events is not null && events.Pointers.TryGetValue(id, out PointerEventData? data) && data.HitObject is not null);
    }

    /// <summary>A frame's input with no UI: every finger is at a world point.</summary>
    public void Capture(InputState input) => Capture(input, ScreenPoints.ReferenceSize, static _ => false);

    /// <summary>A device event at the step about to be captured.</summary>
    public void Event(string name, string value) =>
        _events.Add(new SolutionEvent(Steps, SolutionEventKind.Device, 0) { Name = name, Value = value });

    /// <summary>The script so far; it ends one step after the last capture, with everything released.</summary>
    public SolutionScript ToScript()
    {
        var events = new List<SolutionEvent>(_events);
        int end = Steps;
        foreach (Keys key in _held)
        {
            events.Add(new SolutionEvent(Steps, SolutionEventKind.Release, 0) { Key = Bindings.NameOf(key)! });
            end = Steps + 1;
        }

        foreach (KeyValuePair<int, bool> finger in _fingers)
        {
            events.Add(new SolutionEvent(Steps, SolutionEventKind.PointerUp, 0) { Finger = finger.Key, OnScreen = finger.Value });
            end = Steps + 1;
        }

        return new SolutionScript(events, Math.Max(end, 1), Level);
    }

    public void Save(string path) => File.WriteAllText(path, ToScript().ToText());

    private void Capture(InputState input, Vector2 window, Func<int, bool> caughtByUi)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (Keys key in Bindings.BoundKeys)
        {
            bool down = input.IsKeyDown(key);
            if (down && _held.Add(key))
            {
                _events.Add(new SolutionEvent(Steps, SolutionEventKind.Press, 0) { Key = Bindings.NameOf(key)! });
            }
            else if (!down && _held.Remove(key))
            {
                _events.Add(new SolutionEvent(Steps, SolutionEventKind.Release, 0) { Key = Bindings.NameOf(key)! });
            }
        }

        foreach (Pointer pointer in input.Touches)
        {
            switch (pointer.Phase)
            {
                case PointerPhase.Began:
                    bool onScreen = caughtByUi(pointer.Id);
                    _fingers[pointer.Id] = onScreen;
                    _events.Add(new SolutionEvent(Steps, SolutionEventKind.PointerDown, 0) { Finger = pointer.Id, Point = PointOf(pointer, onScreen, window), OnScreen = onScreen });
                    break;
                case PointerPhase.Moved when _fingers.TryGetValue(pointer.Id, out bool screen):
                    _events.Add(new SolutionEvent(Steps, SolutionEventKind.PointerMove, 0) { Finger = pointer.Id, Point = PointOf(pointer, screen, window), OnScreen = screen });
                    break;
                case PointerPhase.Ended when _fingers.Remove(pointer.Id, out bool screen):
                    _events.Add(new SolutionEvent(Steps, SolutionEventKind.PointerUp, 0) { Finger = pointer.Id, OnScreen = screen });
                    break;
            }
        }

        Steps++;
    }

    private Vector2 PointOf(Pointer pointer, bool onScreen, Vector2 window) =>
        onScreen ? Vector2.Round(ScreenPoints.FromWindow(pointer.ScreenPosition, window)) : Screen.ScreenToWorld(pointer.ScreenPosition);
}
