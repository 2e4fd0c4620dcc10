/*
 * Hunts the chosen levels one after another and turns the results into printed lines and an exit
 * code. Run takes the levels from the scene list, reads the facts of each, and gives them to a
 * LevelHunt; one run pool serves the whole call. A level's line, problems and shortcut are printed
 * as soon as its hunt ends, and its report is kept for the closing table and totals. The exit code
 * is 0 when nothing was found, 1 for a shortcut or a solution that misses its trick, and 2 when
 * input or a level could not be used.
 */
using System.Diagnostics;
using System.Globalization;
using Quendry.Engine.Content;

namespace Quendry.ShortcutHunter;

/// <summary>Runs the hunt on the chosen levels of a content folder and prints the table, the shortcuts and the throughput.</summary>
internal sealed class Hunter(string contentRoot, HuntSettings settings, int workers)
{
    /// <summary>
    /// When false, a shortcut is still printed and still raises the exit code, but no file is
    /// written and the report's ShortcutFile stays null.
    /// </summary>
    public bool WriteShortcuts { get; init; } = true;

    /// <summary>
    /// Run appends and never clears, so a second call on the same instance also counts the earlier
    /// reports in its table and totals.
    /// </summary>
    public List<HuntReport> Reports { get; } = [];

    public int Run(IReadOnlyList<string> only, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(only);
        ArgumentNullException.ThrowIfNull(output);
        List<(string Name, string Map)> levels;
        try
        {
            levels = [.. SceneList.Load(contentRoot).Levels.Select(p => (Path.GetFileNameWithoutExtension(p), Path.Combine(contentRoot, p)))];
        }
        catch (LevelLoadException exception)
        {
            foreach (LevelProblem problem in exception.Problems)
            {
                output.WriteLine($"ShortcutHunter: {problem}");
            }

            return 2;
        }

        // An empty list means every level. Names must match exactly, case included, and one
        // unknown name ends the run before anything is played.
        if (only.Count > 0)
        {
            List<string> unknown = [.. only.Where(n => levels.All(l => l.Name != n))];
            if (unknown.Count > 0)
            {
                output.WriteLine($"ShortcutHunter: no level {string.Join(", ", unknown)} in {ContentPaths.SceneListFile}");
                return 2;
            }

            // Filtering the scene list keeps its order, whatever order the names were given in.
            levels = [.. levels.Where(l => only.Contains(l.Name))];
        }

        // Started before the pool is created, so the pool's set-up counts in the throughput.
        var clock = Stopwatch.StartNew();
        using IRunPool pool = workers == 1 ? new LocalRunPool(contentRoot) : new ProcessRunPool(contentRoot, workers);
        // Only ever rises: 2 is assigned directly and 1 goes through Math.Max, so a later shortcut
        // can't hide a level that failed.
        int exit = 0;
        foreach ((string name, string map) in levels)
        {
            var problems = new List<LevelProblem>();
            LevelFacts facts = LevelFacts.Read(contentRoot, name, map, problems);
            // A skipped level gets no report and so no table row; the remaining levels are still
            // hunted.
            if (problems.Count > 0)
            {
                output.WriteLine($"{name}: can't hunt: {problems[0]}");
                exit = 2;
                continue;
            }

            HuntReport report = new LevelHunt(facts, pool, settings).Run();
            Reports.Add(report);
            output.WriteLine(Line(report));
            foreach (string problem in report.Problems)
            {
                output.WriteLine($"  {name}: {problem}");
            }

            if (report.SoftLockExample is { } stuck)
            {
                // Steps count from 0, so an example of 41 steps reaches its state at step 40.
                output.WriteLine($"  {name}: the first soft-lock state, reached at step {stuck.Length - 1}: {new LevelPlayer(contentRoot).StateAtEnd(name, stuck.ToScript(name))}");
            }

            // Matched by message text, as in LevelHunt's stop condition; rewording the message
            // means changing both.
            if (report.Problems.Any(static p => p.Contains("can't replay", StringComparison.Ordinal)))
            {
                exit = 2;
            }

            // SolutionDoesTrick is true only for a winning run, so a solution that never wins also
            // lands here.
            if (facts.SolutionFile is not null && !report.SolutionDoesTrick && facts.Trick.Count > 0)
            {
                output.WriteLine(report.SolutionWin < 0
                    ? $"  {name}: the shipped solution does not win"
                    : $"  {name}: the shipped solution wins without setting off its whole trick: the declaration or the solution is wrong");
                exit = Math.Max(exit, 1);
            }

            if (report.Shortcut is not null)
            {
                exit = Math.Max(exit, 1);
                string text = ShortcutFiles.Text(report, settings.Seed);
                if (WriteShortcuts)
                {
                    report.ShortcutFile = ShortcutFiles.Write(contentRoot, report, settings.Seed);
                    output.WriteLine($"  {name}: SHORTCUT written to {Path.GetRelativePath(Directory.GetCurrentDirectory(), report.ShortcutFile)}:");
                }
                else
                {
                    output.WriteLine($"  {name}: SHORTCUT:");
                }

                foreach (string line in text.TrimEnd('\n').Split('\n'))
                {
                    output.WriteLine("    " + line);
                }
            }
        }

        output.WriteLine();
        output.WriteLine(Table(Reports));
        long scripts = Reports.Sum(static r => r.Scripts);
        long steps = Reports.Sum(static r => r.Steps);
        // The floor keeps the divisions below finite. For example, 1200 scripts in 10 s on 4
        // workers give 120 scripts/s, 30 per worker.
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ShortcutHunter: {scripts} scripts ({steps} steps) in {seconds:0.0} s on {pool.Workers} workers: {scripts / seconds:0.0} scripts/s, {scripts / seconds / pool.Workers:0.0} scripts/s per worker, {steps / seconds:0} steps/s; seed {settings.Seed}"));
        output.WriteLine(exit switch
        {
            0 => "ShortcutHunter: no shortcut found",
            1 => "ShortcutHunter: shortcuts found (or a solution that skips its trick): fix the levels",
            _ => "ShortcutHunter: some levels could not be hunted",
        });
        return exit;
    }

    private static string Line(HuntReport r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Level}: {r.Scripts} scripts in {r.Elapsed.TotalSeconds:0.0} s ({r.Playing.TotalSeconds:0.0} s playing batches), {r.Wins} wins ({r.IntendedWins} with the trick), {r.Shortcuts} shortcuts, {r.SoftLocks} soft-lock states ({r.SoftLockSuspects} suspected, up to {LevelHunt.CheckedStates} checked)");

    public static string Table(IEnumerable<HuntReport> reports)
    {
        var rows = new List<string>
        {
            "| level | trick | scripts | wins | with trick | shortcuts | fastest with trick | solution | soft-lock states (suspected) |",
            "| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |",
        };
        foreach (HuntReport r in reports)
        {
            rows.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level} | {string.Join(", ", r.Trick)} | {r.Scripts} | {r.Wins} | {r.IntendedWins} | {r.Shortcuts} | {Step(r.FastestIntended)} | {Step(r.SolutionWin)}{(r.SolutionWin >= 0 && !r.SolutionDoesTrick ? " (no trick)" : string.Empty)} | {r.SoftLocks} ({r.SoftLockSuspects}) |"));
        }

        return string.Join('\n', rows);
    }

    /// <summary>
    /// Negative means no such win; step 0 is a real step and prints as 0.
    /// </summary>
    private static string Step(int step) => step < 0 ? "-" : step.ToString(CultureInfo.InvariantCulture);
}
