using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Content;

namespace Quendry.Engine.Replay;

/// <summary>
/// Reads the replay script format: one command per line, <c>#</c> starts a comment, blank lines are
/// ignored. Every command but <c>level</c> starts with its physics step: a number, or <c>+N</c> for N
/// steps after the previous command. Steps never go back.
/// <code>
/// level SampleLevel              # optional: the level the script solves
/// 0 press right                  # a key by its binding's name: left, right, jump, action, back, enter, tab ...
/// +40 release right
/// 45 hold jump 10                # press now, release 10 steps later
/// 50 key back                    # press for one step (back: Escape, the phone's back key)
/// 60 tap 12.5 3                  # finger 0 down at world point (12.5, 3) for one step
/// 70 touch 1 down 4 5            # finger 1 (several fingers may touch at once)
/// 75 touch 1 move 6 5
/// 80 touch 1 up
/// 90 drag 0 2 3 8 3 20           # finger 0 from (2, 3) to (8, 3) over 20 steps, then up
/// 95 ui tap 1200 60              # finger 0 at a screen point: pixels of the 1280 x 720 window, y down
/// 96 ui hold 60 660 30           # finger 0 held at a screen point for 30 steps
/// 97 ui drag 1 100 600 300 600 20
/// 98 ui touch 2 down 640 360     # also move X Y and up, as touch
/// 100 event brightness 0.3       # device events: brightness, volume (0 to 1), bluetooth (on, off)
/// 400 end                        # the script's length; nothing may follow
/// </code>
/// Every finger reaches the UI first, as a player's does, and what the UI catches does not reach the
/// level; screen points aim at the UI whatever the camera shows. All problems are collected and thrown together as a <see cref="SolutionScriptException"/>.
/// </summary>
public sealed class SolutionParser
{
    private const string Commands = "press, release, hold, key, tap, touch, drag, ui, event or end";

    private readonly DeviceEventKinds _devices;
    private readonly ReplayBindings _bindings;

    public SolutionParser(DeviceEventKinds? devices = null, ReplayBindings? bindings = null)
    {
        _devices = devices ?? DeviceEventKinds.Standard;
        _bindings = bindings ?? new ReplayBindings();
    }

    public SolutionScript ParseFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException exception)
        {
            throw new SolutionScriptException([new LevelProblem(path, 0, $"could not be read: {exception.Message}")]);
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new SolutionScriptException([new LevelProblem(path, 0, $"could not be read: {exception.Message}")]);
        }

        return Parse(text, path);
    }

    public SolutionScript Parse(string text, string file = "replay")
    {
        ArgumentNullException.ThrowIfNull(text);
        var problems = new List<LevelProblem>();
        var events = new List<(SolutionEvent Event, int Order)>();
        string? level = null;
        int? end = null;
        int previous = 0;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            string[] words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            void Problem(string message) => problems.Add(new LevelProblem(file, lineNumber, message));

            if (end is not null)
            {
                Problem("nothing may follow end");
                break;
            }

            if (words[0] == "level")
            {
                if (words.Length != 2)
                {
                    Problem("level takes one name: level NAME");
                }
                else if (level is not null || events.Count > 0)
                {
                    Problem("level must be the first command, and only once");
                }
                else
                {
                    level = words[1];
                }

                continue;
            }

            if (!TryStep(words[0], previous, out int step))
            {
                Problem($"\"{words[0]}\" is not a step (a whole number, or +N)");
                continue;
            }

            if (step < previous)
            {
                Problem($"step {step} comes before the previous command's step {previous}");
                continue;
            }

            previous = step;
            if (words.Length < 2)
            {
                Problem($"a step needs a command: {Commands}");
                continue;
            }

            string? error = ParseCommand(words, step, lineNumber, events, ref end);
            if (error is not null)
            {
                Problem(error);
            }
        }

        if (end is null)
        {
            problems.Add(new LevelProblem(file, lines.Length, "the script has no end step (for example: 400 end)"));
        }

        List<SolutionEvent> ordered = [.. events.OrderBy(static e => e.Event.Step).ThenBy(static e => e.Order).Select(static e => e.Event)];
        CheckStates(ordered, end ?? int.MaxValue, file, problems);
        if (problems.Count > 0)
        {
            throw new SolutionScriptException([.. problems.OrderBy(static p => p.Line)]);
        }

        return new SolutionScript(ordered, end!.Value, level);
    }

    private string? ParseCommand(string[] words, int step, int line, List<(SolutionEvent, int)> events, ref int? end)
    {
        void Add(SolutionEvent e) => events.Add((e, events.Count));

        // A finger down at a point for a number of steps, then up.
        string? Press(int finger, Vector2 at, int steps, bool onScreen)
        {
            Add(new SolutionEvent(step, SolutionEventKind.PointerDown, line) { Finger = finger, Point = at, OnScreen = onScreen });
            Add(new SolutionEvent(step + steps, SolutionEventKind.PointerUp, line) { Finger = finger, OnScreen = onScreen });
            return null;
        }

        // drag FINGER X1 Y1 X2 Y2 STEPS from words[at]: down, one move a step, then up.
        bool Drag(string[] w, int at, bool onScreen)
        {
            if (w.Length != at + 6 || !TryCount(w[at], out int finger) || !TryPoint(w, at + 1, out Vector2 from)
                || !TryPoint(w, at + 3, out Vector2 to) || !TryCount(w[at + 5], out int steps) || steps < 1)
            {
                return false;
            }

            Add(new SolutionEvent(step, SolutionEventKind.PointerDown, line) { Finger = finger, Point = from, OnScreen = onScreen });
            for (int i = 1; i <= steps; i++)
            {
                Add(new SolutionEvent(step + i, SolutionEventKind.PointerMove, line) { Finger = finger, Point = Vector2.Lerp(from, to, i / (float)steps), OnScreen = onScreen });
            }

            Add(new SolutionEvent(step + steps + 1, SolutionEventKind.PointerUp, line) { Finger = finger, OnScreen = onScreen });
            return true;
        }

        switch (words[1])
        {
            case "press" or "release":
            {
                if (words.Length != 3 || !_bindings.TryGetKey(words[2], out _))
                {
                    return $"{words[1]} takes a key: {_bindings.ListNames()}";
                }

                Add(new SolutionEvent(step, words[1] == "press" ? SolutionEventKind.Press : SolutionEventKind.Release, line) { Key = words[2] });
                return null;
            }

            case "hold":
            {
                if (words.Length != 4 || !_bindings.TryGetKey(words[2], out _) || !TryCount(words[3], out int steps) || steps < 1)
                {
                    return $"hold takes a key and a number of steps: hold jump 10; the keys are {_bindings.ListNames()}";
                }

                Add(new SolutionEvent(step, SolutionEventKind.Press, line) { Key = words[2] });
                Add(new SolutionEvent(step + steps, SolutionEventKind.Release, line) { Key = words[2] });
                return null;
            }

            case "key":
            {
                if (words.Length != 3 || !_bindings.TryGetKey(words[2], out _))
                {
                    return $"key takes a key, pressed for one step: key back; the keys are {_bindings.ListNames()}";
                }

                Add(new SolutionEvent(step, SolutionEventKind.Press, line) { Key = words[2] });
                Add(new SolutionEvent(step + 1, SolutionEventKind.Release, line) { Key = words[2] });
                return null;
            }

            case "tap":
                return words.Length == 4 && TryPoint(words, 2, out Vector2 tapAt)
                    ? Press(0, tapAt, 1, onScreen: false)
                    : "tap takes a world point: tap X Y";
            case "touch":
                return ParseTouch(words, 2, step, line, onScreen: false, Add);
            case "drag":
                return Drag(words, 2, onScreen: false)
                    ? null
                    : "drag takes a finger, two world points and a number of steps: drag 0 X1 Y1 X2 Y2 STEPS";
            case "ui":
                return ParseScreen(words, step, line, Add, Press, Drag);
            case "event":
            {
                if (words.Length != 4)
                {
                    return "event takes a name and a value: event brightness 0.5";
                }

                if (_devices.Check(words[2], words[3]) is { } problem)
                {
                    return problem;
                }

                Add(new SolutionEvent(step, SolutionEventKind.Device, line) { Name = words[2], Value = words[3] });
                return null;
            }

            case "end":
                if (words.Length != 2)
                {
                    return "end takes nothing after it";
                }

                end = step;
                return null;
            default:
                return $"unknown command \"{words[1]}\"; the commands are {Commands}";
        }
    }

    private static string? ParseScreen(
        string[] words,
        int step,
        int line,
        Action<SolutionEvent> add,
        Func<int, Vector2, int, bool, string?> press,
        Func<string[], int, bool, bool> drag)
    {
        const string Usage = "ui takes tap X Y, hold X Y STEPS, drag FINGER X1 Y1 X2 Y2 STEPS or touch FINGER down X Y, move X Y or up, at screen points";
        if (words.Length < 3)
        {
            return Usage;
        }

        return words[2] switch
        {
            "tap" when words.Length == 5 && TryPoint(words, 3, out Vector2 at) => OutsideScreen(at) ?? press(0, at, 1, true),
            "hold" when words.Length == 6 && TryPoint(words, 3, out Vector2 at) && TryCount(words[5], out int steps) && steps >= 1 =>
                OutsideScreen(at) ?? press(0, at, steps, true),
            "drag" when words.Length == 9 && TryPoint(words, 4, out Vector2 from) && TryPoint(words, 6, out Vector2 to) =>
                OutsideScreen(from) ?? OutsideScreen(to) ?? (drag(words, 3, true) ? null : Usage),
            "touch" => ParseTouch(words, 3, step, line, onScreen: true, add),
            _ => Usage,
        };
    }

    private static string? OutsideScreen(Vector2 point) =>
        ScreenPoints.Contains(point)
            ? null
            : $"screen point ({Number(point.X)}, {Number(point.Y)}) lies outside the {Number(ScreenPoints.ReferenceSize.X)} x {Number(ScreenPoints.ReferenceSize.Y)} window";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    // touch FINGER down X Y | move X Y | up, from words[at].
    private static string? ParseTouch(string[] words, int at, int step, int line, bool onScreen, Action<SolutionEvent> add)
    {
        string usage = onScreen ? "ui touch takes a finger and down X Y, move X Y or up, at screen points" : "touch takes a finger and down X Y, move X Y or up";
        if (words.Length < at + 2 || !TryCount(words[at], out int finger))
        {
            return usage;
        }

        switch (words[at + 1])
        {
            case "down" or "move" when words.Length == at + 4 && TryPoint(words, at + 2, out Vector2 point):
                if (onScreen && OutsideScreen(point) is { } outside)
                {
                    return outside;
                }

                SolutionEventKind kind = words[at + 1] == "down" ? SolutionEventKind.PointerDown : SolutionEventKind.PointerMove;
                add(new SolutionEvent(step, kind, line) { Finger = finger, Point = point, OnScreen = onScreen });
                return null;
            case "up" when words.Length == at + 2:
                add(new SolutionEvent(step, SolutionEventKind.PointerUp, line) { Finger = finger, OnScreen = onScreen });
                return null;
            default:
                return usage;
        }
    }

    /// <summary>
    /// Walks the changes in order so that a press of a held key, a move of a lifted finger or a finger
    /// that changes between world and screen points in one press is caught. Keys are tracked by key, so
    /// two names of one key are one key.
    /// </summary>
    private void CheckStates(List<SolutionEvent> events, int end, string file, List<LevelProblem> problems)
    {
        var held = new HashSet<Keys>();
        var fingers = new Dictionary<int, bool>();
        foreach (SolutionEvent e in events)
        {
            string? error = null;
            switch (e.Kind)
            {
                case SolutionEventKind.Press when !held.Add(_bindings.KeyOf(e.Key)):
                    error = $"{e.Key} is already pressed at step {e.Step}";
                    break;
                case SolutionEventKind.Release when !held.Remove(_bindings.KeyOf(e.Key)):
                    error = $"{e.Key} is not pressed at step {e.Step}";
                    break;
                case SolutionEventKind.PointerDown when !fingers.TryAdd(e.Finger, e.OnScreen):
                    error = $"finger {e.Finger} is already down at step {e.Step}";
                    break;
                case SolutionEventKind.PointerMove or SolutionEventKind.PointerUp:
                    if (!fingers.TryGetValue(e.Finger, out bool onScreen))
                    {
                        error = $"finger {e.Finger} is not down at step {e.Step}";
                    }
                    else if (onScreen != e.OnScreen)
                    {
                        error = onScreen
                            ? $"finger {e.Finger} went down at a screen point; move and lift it with ui touch (step {e.Step})"
                            : $"finger {e.Finger} went down at a world point; move and lift it with touch (step {e.Step})";
                    }
                    else if (e.Kind == SolutionEventKind.PointerUp)
                    {
                        fingers.Remove(e.Finger);
                    }

                    break;
            }

            if (error is null && e.Step >= end)
            {
                error = $"step {e.Step} lies at or after the end step {end}";
            }

            if (error is not null)
            {
                problems.Add(new LevelProblem(file, e.Line, error));
            }
        }
    }

    private static bool TryStep(string word, int previous, out int step)
    {
        if (word.StartsWith('+'))
        {
            bool ok = TryCount(word[1..], out int delta);
            step = previous + delta;
            return ok;
        }

        return TryCount(word, out step);
    }

    private static bool TryCount(string word, out int value) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryPoint(string[] words, int at, out Vector2 point)
    {
        point = default;
        if (!float.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(words[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }
}
