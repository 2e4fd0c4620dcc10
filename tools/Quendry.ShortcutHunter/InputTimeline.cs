using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>
/// A candidate's input as the search edits it: the controls held at every step (bit flags, see
/// <see cref="Bits"/>) and the finger changes at their steps. Cutting at a step keeps the exact run up
/// to it, so a state reached once can be reached again and played on from.
/// </summary>
internal sealed class InputTimeline
{
    public InputTimeline(byte[] buttons, IReadOnlyList<SolutionEvent> pointers)
    {
        Buttons = buttons;
        Pointers = pointers;
    }

    /// <summary>The controls held at each step.</summary>
    public byte[] Buttons { get; }

    /// <summary>Finger changes in step order (down, move, up), and presses of keys other than the hero's four.</summary>
    public IReadOnlyList<SolutionEvent> Pointers { get; }

    public int Length => Buttons.Length;

    /// <summary>The timeline a script plays: every press and release applied step by step, fingers as they are.</summary>
    public static InputTimeline FromScript(SolutionScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var buttons = new byte[script.Length];
        var pointers = new List<SolutionEvent>();
        byte held = 0;
        int next = 0;
        for (int step = 0; step < script.Length; step++)
        {
            while (next < script.Events.Count && script.Events[next].Step == step)
            {
                SolutionEvent e = script.Events[next++];
                switch (e.Kind)
                {
                    case SolutionEventKind.Press or SolutionEventKind.Release when Bits.Of(e.Key) == 0:
                        // Keys other than the hero's (enter, back) are kept as they are, like the fingers.
                        pointers.Add(e with { Line = 0 });
                        break;
                    case SolutionEventKind.Press:
                        held |= Bits.Of(e.Key);
                        break;
                    case SolutionEventKind.Release:
                        held &= (byte)~Bits.Of(e.Key);
                        break;
                    case SolutionEventKind.PointerDown or SolutionEventKind.PointerMove or SolutionEventKind.PointerUp:
                        pointers.Add(e with { Line = 0 });
                        break;
                }
            }

            buttons[step] = held;
        }

        return new InputTimeline(buttons, pointers);
    }

    /// <summary>The first <paramref name="steps"/> steps.</summary>
    public InputTimeline Prefix(int steps)
    {
        steps = Math.Clamp(steps, 0, Length);
        return new InputTimeline(Buttons[..steps], [.. Pointers.Where(p => p.Step < steps)]);
    }

    /// <summary>
    /// The script of the timeline: presses and releases where the held controls change, the finger
    /// changes that are consistent (a finger goes down before it moves or lifts), and everything let go
    /// one step before the end.
    /// </summary>
    public SolutionScript ToScript(string? level = null)
    {
        var events = new List<SolutionEvent>();
        var fingers = new HashSet<int>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        int p = 0;
        byte previous = 0;
        for (int step = 0; step <= Length; step++)
        {
            byte now = step < Length ? Buttons[step] : (byte)0;
            foreach (string key in Bits.All)
            {
                byte bit = Bits.Of(key);
                if ((now & bit) != (previous & bit))
                {
                    events.Add(new SolutionEvent(step, (now & bit) != 0 ? SolutionEventKind.Press : SolutionEventKind.Release, 0) { Key = key });
                }
            }

            previous = now;
            for (; p < Pointers.Count && Pointers[p].Step == step && step < Length; p++)
            {
                SolutionEvent e = Pointers[p];
                bool ok = e.Kind switch
                {
                    SolutionEventKind.Press => keys.Add(e.Key),
                    SolutionEventKind.Release => keys.Remove(e.Key),
                    SolutionEventKind.PointerDown => fingers.Add(e.Finger),
                    SolutionEventKind.PointerMove => fingers.Contains(e.Finger),
                    _ => fingers.Remove(e.Finger),
                };
                if (ok)
                {
                    events.Add(e);
                }
            }

            if (step == Length)
            {
                foreach (string key in keys.Order(StringComparer.Ordinal))
                {
                    events.Add(new SolutionEvent(step, SolutionEventKind.Release, 0) { Key = key });
                }

                foreach (int finger in fingers.Order())
                {
                    events.Add(new SolutionEvent(step, SolutionEventKind.PointerUp, 0) { Finger = finger });
                }
            }
        }

        return new SolutionScript(events, Length + 1, level);
    }
}
