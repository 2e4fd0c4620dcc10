using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Content;

namespace Quendry.Engine.Replay;

/// <summary>
/// Reads the replay script format: one command per line, <c>#</c> starts a comment, blank lines are
/// ignored. Every command but <c>level</c> starts with its physics step: a number, or <c>+N</c> for N
/// steps after the previous command. Steps never go back.
/// <code>
/// level SampleLevel              # optional: the level the script solves
/// 0 press right                  # left, right, jump, action
/// +40 release right
/// 45 hold jump 10                # press now, release 10 steps later
/// 60 tap 12.5 3                  # finger 0 down at world point (12.5, 3) for one step
/// 70 touch 1 down 4 5            # finger 1 (several fingers may touch at once)
/// 75 touch 1 move 6 5
/// 80 touch 1 up
/// 90 drag 0 2 3 8 3 20           # finger 0 from (2, 3) to (8, 3) over 20 steps, then up
/// 100 event brightness 0.3       # device events: brightness, volume (0 to 1), bluetooth (on, off)
/// 400 end                        # the script's length; nothing may follow
/// </code>
/// All problems are collected and thrown together as a <see cref="SolutionScriptException"/>.
/// </summary>
public sealed class SolutionParser
{
    private readonly DeviceEventKinds _devices;

    public SolutionParser(DeviceEventKinds? devices = null) => _devices = devices ?? DeviceEventKinds.Standard;

    public static string NameOf(ReplayButton button) => button.ToString().ToLowerInvariant();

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
                Problem("a step needs a command: press, release, hold, tap, touch, drag, event or end");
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

        switch (words[1])
        {
            case "press" or "release":
            {
                if (words.Length != 3 || !TryButton(words[2], out ReplayButton button))
                {
                    return $"{words[1]} takes a control: left, right, jump or action";
                }

                Add(new SolutionEvent(step, words[1] == "press" ? SolutionEventKind.Press : SolutionEventKind.Release, line) { Button = button });
                return null;
            }

            case "hold":
            {
                if (words.Length != 4 || !TryButton(words[2], out ReplayButton button) || !TryCount(words[3], out int steps) || steps < 1)
                {
                    return "hold takes a control and a number of steps: hold jump 10";
                }

                Add(new SolutionEvent(step, SolutionEventKind.Press, line) { Button = button });
                Add(new SolutionEvent(step + steps, SolutionEventKind.Release, line) { Button = button });
                return null;
            }

            case "tap":
            {
                if (words.Length != 4 || !TryPoint(words, 2, out Vector2 point))
                {
                    return "tap takes a world point: tap X Y";
                }

                Add(new SolutionEvent(step, SolutionEventKind.PointerDown, line) { Finger = 0, Point = point });
                Add(new SolutionEvent(step + 1, SolutionEventKind.PointerUp, line) { Finger = 0 });
                return null;
            }

            case "touch":
                return ParseTouch(words, step, line, Add);
            case "drag":
            {
                if (words.Length != 8 || !TryCount(words[2], out int finger) || !TryPoint(words, 3, out Vector2 from)
                    || !TryPoint(words, 5, out Vector2 to) || !TryCount(words[7], out int steps) || steps < 1)
                {
                    return "drag takes a finger, two world points and a number of steps: drag 0 X1 Y1 X2 Y2 STEPS";
                }

                Add(new SolutionEvent(step, SolutionEventKind.PointerDown, line) { Finger = finger, Point = from });
                for (int i = 1; i <= steps; i++)
                {
                    Add(new SolutionEvent(step + i, SolutionEventKind.PointerMove, line) { Finger = finger, Point = Vector2.Lerp(from, to, i / (float)steps) });
                }

                Add(new SolutionEvent(step + steps + 1, SolutionEventKind.PointerUp, line) { Finger = finger });
                return null;
            }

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
                return $"unknown command \"{words[1]}\"; commands are press, release, hold, tap, touch, drag, event and end";
        }
    }

    private static string? ParseTouch(string[] words, int step, int line, Action<SolutionEvent> add)
    {
        if (words.Length < 4 || !TryCount(words[2], out int finger))
        {
            return "touch takes a finger and down X Y, move X Y or up";
        }

        switch (words[3])
        {
            case "down" or "move" when words.Length == 6 && TryPoint(words, 4, out Vector2 point):
                add(new SolutionEvent(step, words[3] == "down" ? SolutionEventKind.PointerDown : SolutionEventKind.PointerMove, line) { Finger = finger, Point = point });
                return null;
            case "up" when words.Length == 4:
                add(new SolutionEvent(step, SolutionEventKind.PointerUp, line) { Finger = finger });
                return null;
            default:
                return "touch takes a finger and down X Y, move X Y or up";
        }
    }

    /// <summary>Walks the changes in order so that a press of a held control or a move of a lifted finger is caught.</summary>
    private static void CheckStates(List<SolutionEvent> events, int end, string file, List<LevelProblem> problems)
    {
        var held = new HashSet<ReplayButton>();
        var fingers = new HashSet<int>();
        foreach (SolutionEvent e in events)
        {
            string? error = e.Kind switch
            {
                SolutionEventKind.Press when !held.Add(e.Button) => $"{NameOf(e.Button)} is already pressed at step {e.Step}",
                SolutionEventKind.Release when !held.Remove(e.Button) => $"{NameOf(e.Button)} is not pressed at step {e.Step}",
                SolutionEventKind.PointerDown when !fingers.Add(e.Finger) => $"finger {e.Finger} is already down at step {e.Step}",
                SolutionEventKind.PointerMove when !fingers.Contains(e.Finger) => $"finger {e.Finger} is not down at step {e.Step}",
                SolutionEventKind.PointerUp when !fingers.Remove(e.Finger) => $"finger {e.Finger} is not down at step {e.Step}",
                _ => null,
            };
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

    private static bool TryButton(string word, out ReplayButton button)
    {
        foreach (ReplayButton candidate in Enum.GetValues<ReplayButton>())
        {
            if (NameOf(candidate) == word)
            {
                button = candidate;
                return true;
            }
        }

        button = default;
        return false;
    }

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
