using Quendry.Controllers;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Plays scripts on the levels of a content folder as the game's solution replays do, one at a time
/// in this process: the process-wide holders are put back before each run, so a run never depends on
/// the runs before it.
/// </summary>
internal sealed class LevelPlayer(string contentRoot)
{
    private readonly ReplayOptions _options = LevelReplays.Options(contentRoot);

    public RunReport Play(string level, SolutionScript script)
    {
        using var runner = new ReplayRunner(_options);
        return Play(runner, level, script, new RunProbe());
    }

    /// <summary>The level's state, in words, at the end of the script.</summary>
    public string StateAtEnd(string level, SolutionScript script)
    {
        var probe = new RunProbe();
        using var runner = new ReplayRunner(_options);
        RunReport report = Play(runner, level, script, probe);
        return report.Problem ?? probe.Describe();
    }

    // The caller disposes the runner once it is done looking at the world: the world is then unloaded,
    // so a worker playing thousands of runs doesn't keep every world it built.
    private static RunReport Play(ReplayRunner runner, string level, SolutionScript script, RunProbe probe)
    {
        Sources.Reset();
        CharacterServices.Reset();
        ReplayResult result;
        try
        {
            result = runner.Run(level, script, probe);
        }
#pragma warning disable CA1031 // A script that breaks the level is reported with the run, not lost with the hunt.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            probe.Report.Problem = $"{level}: the run threw {exception.GetType().Name}: {exception.Message}";
            return probe.Report;
        }
        finally
        {
            Sources.Reset();
            CharacterServices.Reset();
        }

        RunReport report = probe.Report;
        report.Won = result.Verdict == ReplayVerdict.Won;
        report.WinStep = result.Step;
        if (result.Verdict == ReplayVerdict.Unreadable)
        {
            report.Problem = result.Line;
        }

        return report;
    }

    public RunReport Play(string level, string scriptText) => Play(level, new SolutionParser().Parse(scriptText));
}
