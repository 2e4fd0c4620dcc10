namespace Quendry.ShortcutHunter;

/// <summary>
/// Makes a shortcut readable: cuts it at its win, then drops held stretches of controls and finger
/// gestures, and stretches of steps, in halves, quarters and on down to single ones, for as long as
/// what is left still wins without the trick. Each round's candidates are played as one batch; the
/// first that still wins is kept, so the result is the same whoever played them.
/// </summary>
internal sealed class Minimiser(IRunPool pool, string level)
{
    private const int MaxRounds = 40;

    public (InputTimeline Timeline, RunReport Report, int Runs) Minimise(InputTimeline timeline, RunReport report)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        ArgumentNullException.ThrowIfNull(report);
        int runs = 0;
        InputTimeline best = timeline.Prefix(report.WinStep + 1);
        RunReport bestReport = report;

        // Alternately drop pieces (fewer lines) and stretches of steps (a shorter run) until neither helps.
        for (int pass = 0; pass < 4; pass++)
        {
            bool changed = false;
            foreach (bool steps in new[] { false, true })
            {
                int chunk = -1;
                for (int round = 0; round < MaxRounds; round++)
                {
                    List<Piece> pieces = Pieces(best);
                    int count = steps ? best.Length : pieces.Count;
                    int smallest = steps ? 2 : 1;
                    if (count <= smallest)
                    {
                        break;
                    }

                    if (chunk < 0 || chunk > count)
                    {
                        chunk = Math.Max(smallest, count / 2);
                    }

                    var candidates = new List<InputTimeline>();
                    for (int at = 0; at < count; at += chunk)
                    {
                        candidates.Add(steps ? Cut(best, at, Math.Min(chunk, count - at)) : Without(best, pieces.Skip(at).Take(chunk)));
                    }

                    RunReport[] reports = pool.Run(level, [.. candidates.Select(c => c.ToScript(level))]);
                    runs += reports.Length;
                    int kept = Array.FindIndex(reports, r => r.IsShortcut);
                    if (kept >= 0)
                    {
                        bestReport = reports[kept];
                        best = candidates[kept].Prefix(bestReport.WinStep + 1);
                        changed = true;
                        continue;
                    }

                    if (chunk == smallest)
                    {
                        break;
                    }

                    chunk = Math.Max(smallest, chunk / 2);
                }
            }

            if (!changed)
            {
                break;
            }
        }

        // A control let go for a step or two and pressed again reads better held through.
        for (int round = 0; round < MaxRounds; round++)
        {
            List<InputTimeline> candidates = [.. Gaps(best).Select(g => Filled(best, g))];
            if (candidates.Count == 0)
            {
                break;
            }

            RunReport[] reports = pool.Run(level, [.. candidates.Select(c => c.ToScript(level))]);
            runs += reports.Length;
            int kept = Array.FindIndex(reports, r => r.IsShortcut);
            if (kept < 0)
            {
                break;
            }

            bestReport = reports[kept];
            best = candidates[kept].Prefix(bestReport.WinStep + 1);
        }

        return (best, bestReport, runs);
    }

    private const int ShortGap = 4;

    /// <summary>Gaps of at most <see cref="ShortGap"/> steps between two held stretches of one control.</summary>
    private static List<Piece> Gaps(InputTimeline timeline)
    {
        var gaps = new List<Piece>();
        List<Piece> pieces = Pieces(timeline);
        foreach (IGrouping<byte, Piece> control in pieces.Where(static p => p.Pointer < 0).GroupBy(static p => p.Bit))
        {
            Piece[] ordered = [.. control.OrderBy(static p => p.From)];
            for (int i = 1; i < ordered.Length; i++)
            {
                if (ordered[i].From - ordered[i - 1].To <= ShortGap)
                {
                    gaps.Add(new Piece(ordered[i - 1].To, ordered[i].From, control.Key, -1));
                }
            }
        }

        return gaps;
    }

    private static InputTimeline Filled(InputTimeline timeline, Piece gap)
    {
        byte[] buttons = [.. timeline.Buttons];
        for (int step = gap.From; step < gap.To; step++)
        {
            buttons[step] |= gap.Bit;
        }

        return new InputTimeline(buttons, timeline.Pointers);
    }

    /// <summary>The timeline without steps [from, from + count): what came after happens that much earlier.</summary>
    private static InputTimeline Cut(InputTimeline timeline, int from, int count)
    {
        byte[] buttons = [.. timeline.Buttons.Take(from), .. timeline.Buttons.Skip(from + count)];
        var pointers = new List<Engine.Replay.SolutionEvent>();
        foreach (Engine.Replay.SolutionEvent e in timeline.Pointers)
        {
            if (e.Step < from)
            {
                pointers.Add(e);
            }
            else if (e.Step >= from + count)
            {
                pointers.Add(e with { Step = e.Step - count });
            }
            else if (e.Kind != Engine.Replay.SolutionEventKind.PointerMove)
            {
                // A finger's going down or up inside the cut still happens, at its start.
                pointers.Add(e with { Step = from });
            }
        }

        return new InputTimeline(buttons, pointers);
    }

    /// <summary>The held stretches of each control and the finger gestures (down to up), in step order.</summary>
    private static List<Piece> Pieces(InputTimeline timeline)
    {
        var pieces = new List<Piece>();
        foreach (string key in Bits.All)
        {
            byte bit = Bits.Of(key);
            int start = -1;
            for (int step = 0; step <= timeline.Length; step++)
            {
                bool held = step < timeline.Length && (timeline.Buttons[step] & bit) != 0;
                if (held && start < 0)
                {
                    start = step;
                }
                else if (!held && start >= 0)
                {
                    pieces.Add(new Piece(start, step, bit, -1));
                    start = -1;
                }
            }
        }

        for (int i = 0; i < timeline.Pointers.Count; i++)
        {
            if (timeline.Pointers[i].Kind == Engine.Replay.SolutionEventKind.PointerDown)
            {
                pieces.Add(new Piece(timeline.Pointers[i].Step, timeline.Pointers[i].Step, 0, i));
            }
        }

        pieces.Sort(static (a, b) => a.From != b.From ? a.From.CompareTo(b.From) : a.Bit.CompareTo(b.Bit));
        return pieces;
    }

    private static InputTimeline Without(InputTimeline timeline, IEnumerable<Piece> pieces)
    {
        byte[] buttons = [.. timeline.Buttons];
        var dropDowns = new HashSet<int>();
        foreach (Piece piece in pieces)
        {
            if (piece.Pointer >= 0)
            {
                dropDowns.Add(piece.Pointer);
                continue;
            }

            for (int step = piece.From; step < piece.To; step++)
            {
                buttons[step] &= (byte)~piece.Bit;
            }
        }

        // A dropped gesture takes its moves and its lift with it.
        var pointers = new List<Engine.Replay.SolutionEvent>();
        var dropping = new HashSet<int>();
        for (int i = 0; i < timeline.Pointers.Count; i++)
        {
            Engine.Replay.SolutionEvent e = timeline.Pointers[i];
            if (e.Kind == Engine.Replay.SolutionEventKind.PointerDown && dropDowns.Contains(i))
            {
                dropping.Add(e.Finger);
                continue;
            }

            bool pointer = e.Kind is Engine.Replay.SolutionEventKind.PointerDown or Engine.Replay.SolutionEventKind.PointerMove or Engine.Replay.SolutionEventKind.PointerUp;
            if (pointer && dropping.Contains(e.Finger))
            {
                if (e.Kind == Engine.Replay.SolutionEventKind.PointerUp)
                {
                    dropping.Remove(e.Finger);
                }

                continue;
            }

            pointers.Add(e);
        }

        return new InputTimeline(buttons, pointers);
    }

    private readonly record struct Piece(int From, int To, byte Bit, int Pointer);
}
