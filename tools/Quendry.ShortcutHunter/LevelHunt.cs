using System.Diagnostics;
using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>
/// The search on one level. It keeps an archive of the cells runs reached (the hero's tile with the
/// level's state) and the shortest script to each; every batch plays on from chosen cells with new
/// moves (cells that fired more of the trick, were chosen less often, or hold a rarely seen state are
/// chosen more), splices moves into the runs that came nearest the exit, or starts afresh. The shipped
/// solution seeds the archive. Everything random comes from one source seeded by the hunt's seed, and
/// reports are taken in batch order, so the hunt is the same for a seed whatever the number of workers.
/// </summary>
internal sealed class LevelHunt
{
    private readonly LevelFacts _facts;
    private readonly IRunPool _pool;
    private readonly HuntSettings _settings;
    private readonly Random _random;
    private readonly MoveGenerator _moves;
    private readonly Dictionary<ulong, ArchiveCell> _cells = [];
    private readonly List<ArchiveCell> _order = [];
    private readonly Dictionary<ulong, StateRecord> _states = [];
    private readonly Dictionary<ulong, int> _cellsPerState = [];
    private readonly List<(InputTimeline Timeline, float Distance)> _nearest = [];

    /// <summary>Scripts of a soft-lock check: each suspect state gets this many scripts played on from it.</summary>
    public const int CheckScripts = HuntSettings.BatchSize * 2;

    /// <summary>Suspect states checked per level, the earliest first.</summary>
    public const int CheckedStates = 3;

    private readonly InputTimeline _start;

    /// <param name="start">Every script begins with it (a soft-lock check plays on from a state only); empty for a whole hunt.</param>
    public LevelHunt(LevelFacts facts, IRunPool pool, HuntSettings settings, InputTimeline? start = null)
    {
        _start = start ?? new InputTimeline([], []);
        _facts = facts;
        _pool = pool;
        _settings = settings;
        _random = new Random(settings.Seed ^ StableHash(facts.Name));
        _moves = new MoveGenerator(facts, _random);
    }

    public HuntReport Run()
    {
        var clock = Stopwatch.StartNew();
        var report = new HuntReport { Level = _facts.Name, Trick = _facts.Trick, Workers = _pool.Workers };
        if (_facts.Trick.Count == 0)
        {
            report.Problems.Add("the level declares no trick (map property TrickTriggers): every win counts as intended");
        }

        var batch = new List<InputTimeline>();
        bool checking = _start.Length > 0;
        if (checking)
        {
            batch.Add(_start);
        }
        else if (_facts.SolutionFile is { } solutionFile)
        {
            SolutionScript solution = new SolutionParser().ParseFile(solutionFile);
            batch.Add(InputTimeline.FromScript(solution));
        }

        (InputTimeline Timeline, RunReport Run)? shortcut = null;
        bool first = true;
        while (true)
        {
            while (batch.Count < HuntSettings.BatchSize)
            {
                batch.Add(Candidate());
            }

            List<SolutionScript> scripts = [.. batch.Select(t => t.ToScript(_facts.Name))];
            long played = Stopwatch.GetTimestamp();
            RunReport[] runs = _pool.Run(_facts.Name, scripts);
            report.Playing += Stopwatch.GetElapsedTime(played);
            for (int i = 0; i < runs.Length; i++)
            {
                RunReport run = runs[i];
                report.Scripts++;
                report.Steps += run.Won ? run.WinStep + 1 : batch[i].Length + 1;
                if (run.Problem is { } problem)
                {
                    if (!report.Problems.Contains(problem))
                    {
                        report.Problems.Add(problem);
                    }

                    continue;
                }

                if (first && i == 0 && _facts.SolutionFile is not null && !checking)
                {
                    report.SolutionWin = run.Won ? run.WinStep : -1;
                    report.SolutionDoesTrick = run.Won && run.TrickDone;
                }

                Integrate(batch[i], run, report);
                if (run.IsShortcut && shortcut is null && !checking && !(first && i == 0 && _facts.SolutionFile is not null))
                {
                    shortcut = (batch[i], run);
                }
            }

            first = false;
            batch.Clear();
            bool outOfScripts = _settings.Scripts > 0 && report.Scripts >= _settings.Scripts;
            bool outOfTime = _settings.Time is { } time && clock.Elapsed >= time;
            bool settled = checking && report.Wins > 0;
            if (settled || outOfScripts || outOfTime || (shortcut is not null && _settings.StopAtShortcut) || report.Problems.Any(p => p.Contains("can't replay", StringComparison.Ordinal)))
            {
                break;
            }
        }

        if (!checking)
        {
            CountSoftLocks(report);
        }

        if (shortcut is { } found)
        {
            (InputTimeline small, RunReport smallRun, int runs) = new Minimiser(_pool, _facts.Name).Minimise(found.Timeline, found.Run);
            report.Shortcut = small;
            report.ShortcutSkips = [.. _facts.Trick.Where((_, i) => (smallRun.TrickMask & (1 << i)) == 0)];
            report.Scripts += runs;
        }

        report.Elapsed = clock.Elapsed;
        return report;
    }

    private void Integrate(InputTimeline timeline, RunReport run, HuntReport report)
    {
        if (run.Won)
        {
            report.Wins++;
            if (run.TrickDone)
            {
                report.IntendedWins++;
                report.FastestIntended = report.FastestIntended < 0 ? run.WinStep : Math.Min(report.FastestIntended, run.WinStep);
            }
            else
            {
                report.Shortcuts++;
            }
        }

        foreach (Visit visit in run.Visits)
        {
            if (!_states.TryGetValue(visit.State, out StateRecord? state))
            {
                _states[visit.State] = state = new StateRecord(timeline, visit.Step);
            }
            else if (visit.Step < state.Step)
            {
                state.Timeline = timeline;
                state.Step = visit.Step;
            }

            if (!_cells.TryGetValue(visit.Cell, out ArchiveCell? cell))
            {
                cell = new ArchiveCell(visit.Cell, visit.State, timeline, visit.Step, visit.Fired);
                _cells[visit.Cell] = cell;
                _order.Add(cell);
                _cellsPerState[visit.State] = _cellsPerState.GetValueOrDefault(visit.State) + 1;
            }
            else if (visit.Step < cell.Step)
            {
                cell.Timeline = timeline;
                cell.Step = visit.Step;
            }
        }

        foreach (ulong state in run.Visits.Select(static v => v.State).Distinct())
        {
            StateRecord record = _states[state];
            record.Runs++;
            record.Winnable |= run.Won;
        }

        if (!run.Won)
        {
            _nearest.Add((timeline, run.BestDistance));
            _nearest.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
            if (_nearest.Count > 16)
            {
                _nearest.RemoveAt(_nearest.Count - 1);
            }
        }
    }

    /// <summary>
    /// A state is suspect when no run through it won although, at the hunt's rate of wins, several
    /// should have. The earliest suspects are then checked: a hunt of their own plays on from each
    /// (every script starts with the shortest one to the state); a suspect from which that wins is not
    /// stuck, one from which nothing wins is counted as a soft-lock: the exit was not reached from it by
    /// anything tried.
    /// </summary>
    private void CountSoftLocks(HuntReport report)
    {
        if (report.Wins == 0)
        {
            return;
        }

        int needed = Math.Max(30, 5 * report.Scripts / report.Wins);
        List<StateRecord> suspects = [.. _states.Values.Where(s => !s.Winnable && s.Runs >= needed).OrderBy(static s => s.Step)];
        report.SoftLockSuspects = suspects.Count;
        foreach (StateRecord state in suspects.Take(CheckedStates))
        {
            InputTimeline start = state.Timeline.Prefix(state.Step + 1);
            var check = new LevelHunt(_facts, _pool, _settings with { Scripts = CheckScripts, Time = null }, start).Run();
            report.Scripts += check.Scripts;
            report.Steps += check.Steps;
            report.Playing += check.Playing;
            if (check.Wins == 0)
            {
                report.SoftLocks++;
                report.SoftLockExample ??= start;
            }
        }
    }

    private InputTimeline Candidate()
    {
        double roll = _random.NextDouble();
        if (_order.Count == 0 || roll < 0.05)
        {
            var fresh = new TimelineBuilder(_start);
            _moves.Append(fresh, Math.Min(_facts.MaxSteps, _start.Length + _random.Next(100, _facts.MaxSteps + 1)));
            return fresh.Build(_facts.MaxSteps);
        }

        if (roll < 0.15 && _nearest.Count > 0)
        {
            // Splice new moves into one of the runs that came nearest the exit, keeping what follows.
            InputTimeline near = _nearest[_random.Next(_nearest.Count)].Timeline;
            int cut = _random.Next(_start.Length, Math.Max(_start.Length, near.Length) + 1);
            var spliced = new TimelineBuilder(near.Prefix(cut));
            _moves.Append(spliced, cut + _random.Next(5, 80));
            int resume = Math.Min(near.Length, spliced.Length);
            spliced.Hold(0, 0);
            var rest = new List<byte>(near.Buttons.Skip(resume));
            foreach (byte held in rest)
            {
                spliced.Hold(held, 1);
            }

            return spliced.Build(_facts.MaxSteps);
        }

        if (Choose() is not { } cell)
        {
            var fresh = new TimelineBuilder(_start);
            _moves.Append(fresh, Math.Min(_facts.MaxSteps, _start.Length + _random.Next(60, 400)));
            return fresh.Build(_facts.MaxSteps);
        }

        cell.Chosen++;
        var builder = new TimelineBuilder(cell.Timeline.Prefix(cell.Step + 1));
        _moves.Append(builder, Math.Min(_facts.MaxSteps, builder.Length + _random.Next(60, 400)));
        return builder.Build(_facts.MaxSteps);
    }

    private ArchiveCell? Choose()
    {
        double total = 0;
        var weights = new double[_order.Count];
        for (int i = 0; i < _order.Count; i++)
        {
            ArchiveCell cell = _order[i];
            double weight = (1 + (2 * cell.Fired)) / Math.Sqrt(1 + cell.Chosen);
            if (_cellsPerState[cell.State] < 12)
            {
                weight *= 3;
            }

            if (cell.Step >= _facts.MaxSteps - 20 || cell.Step < _start.Length - 1)
            {
                weight = 0;
            }

            weights[i] = weight;
            total += weight;
        }

        double pick = _random.NextDouble() * total;
        for (int i = 0; i < weights.Length; i++)
        {
            pick -= weights[i];
            if (pick <= 0 && weights[i] > 0 && total > 0)
            {
                return _order[i];
            }
        }

        return null;
    }

    private static int StableHash(string text)
    {
        StateHash hash = StateHash.Start();
        foreach (char c in text)
        {
            hash.Add(c);
        }

        return (int)hash.Value;
    }
}
