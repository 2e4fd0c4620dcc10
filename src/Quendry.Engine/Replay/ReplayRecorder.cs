using Quendry.Engine.Input;

namespace Quendry.Engine.Replay;

/// <summary>
/// Writes a script from play: <see cref="Capture"/> takes the input snapshot of every frame (record
/// with one physics step per frame, as replays play, so the script is exact); controls held and
/// fingers touching become press, release and touch commands at their step, device events are
/// added with <see cref="Event"/>.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<SolutionEvent> _events = [];
    private readonly HashSet<ReplayButton> _held = [];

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

    public void Capture(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (ReplayButton button in Enum.GetValues<ReplayButton>())
        {
            bool down = input.IsKeyDown(Bindings.KeyOf(button));
            if (down && _held.Add(button))
            {
                _events.Add(new SolutionEvent(Steps, SolutionEventKind.Press, 0) { Button = button });
            }
            else if (!down && _held.Remove(button))
            {
                _events.Add(new SolutionEvent(Steps, SolutionEventKind.Release, 0) { Button = button });
            }
        }

        foreach (Pointer pointer in input.Touches)
        {
            SolutionEventKind? kind = pointer.Phase switch
            {
                PointerPhase.Began => SolutionEventKind.PointerDown,
                PointerPhase.Moved => SolutionEventKind.PointerMove,
                PointerPhase.Ended => SolutionEventKind.PointerUp,
                _ => null,
            };
            if (kind is { } k)
            {
                Microsoft.Xna.Framework.Vector2 point = k == SolutionEventKind.PointerUp ? default : Screen.ScreenToWorld(pointer.ScreenPosition);
                _events.Add(new SolutionEvent(Steps, k, 0) { Finger = pointer.Id, Point = point });
            }
        }

        Steps++;
    }

    /// <summary>A device event at the step about to be captured.</summary>
    public void Event(string name, string value) =>
        _events.Add(new SolutionEvent(Steps, SolutionEventKind.Device, 0) { Name = name, Value = value });

    /// <summary>The script so far; it ends one step after the last capture, with everything released.</summary>
    public SolutionScript ToScript()
    {
        var events = new List<SolutionEvent>(_events);
        int end = Steps;
        foreach (ReplayButton button in _held)
        {
            events.Add(new SolutionEvent(Steps, SolutionEventKind.Release, 0) { Button = button });
            end = Steps + 1;
        }

        var down = new HashSet<int>();
        foreach (SolutionEvent e in _events)
        {
            if (e.Kind == SolutionEventKind.PointerDown)
            {
                down.Add(e.Finger);
            }
            else if (e.Kind == SolutionEventKind.PointerUp)
            {
                down.Remove(e.Finger);
            }
        }

        foreach (int finger in down)
        {
            events.Add(new SolutionEvent(Steps, SolutionEventKind.PointerUp, 0) { Finger = finger });
            end = Steps + 1;
        }

        return new SolutionScript(events, Math.Max(end, 1), Level);
    }

    public void Save(string path) => File.WriteAllText(path, ToScript().ToText());
}
