namespace Quendry.ShortcutHunter;

/// <summary>
/// Makes a shortcut readable: cuts it at its win, then drops held stretches of controls and finger
/// gestures, in halves, quarters and on down to single ones, for as long as what is left still wins
/// without the trick. Each round's candidates are played as one batch; the first that still wins is kept.
/// </summary>
internal sealed class Minimiser(IRunPool pool, string level)
{
    private const int MaxRounds = 60;

    public (InputTimeline Timeline, RunReport Report, int Runs) Minimise(InputTimeline timeline, RunReport report)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        ArgumentNullException.ThrowIfNull(report);
        int runs = 0;
        InputTimeline best = timeline.Prefix(report.WinStep + 1);
        RunReport bestReport = report;
        int chunk = -1;
        for (int round = 0; round < MaxRounds; round++)
        {
            List<Piece> pieces = Pieces(best);
            if (pieces.Count == 0)
            {
                break;
            }

            if (chunk < 0 || chunk > pieces.Count)
            {
                chunk = Math.Max(1, pieces.Count / 2);
            }

            var candidates = new List<InputTimeline>();
            for (int at = 0; at < pieces.Count; at += chunk)
            {
                candidates.Add(Without(best, pieces.Skip(at).Take(chunk)));
            }

            RunReport[] reports = pool.Run(level, [.. candidates.Select(c => c.ToScript(level))]);
            runs += reports.Length;
            int kept = Array.FindIndex(reports, r => r.IsShortcut);
            if (kept >= 0)
            {
                bestReport = reports[kept];
                best = candidates[kept].Prefix(bestReport.WinStep + 1);
                continue;
            }

            if (chunk == 1)
            {
                break;
            }

            chunk = Math.Max(1, chunk / 2);
        }

        return (best, bestReport, runs);
    }

    /// <summary>The held stretches of each control and the finger gestures (down to up), in step order.</summary>
    private static List<Piece> Pieces(InputTimeline timeline)
    {
        var pieces = new List<Piece>();
        foreach (Engine.Replay.ReplayButton button in Bits.All)
        {
            byte bit = Bits.Of(button);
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

            if (dropping.Contains(e.Finger))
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
