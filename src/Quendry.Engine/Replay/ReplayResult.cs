using Quendry.Engine.Content;

namespace Quendry.Engine.Replay;

/// <summary>How a replay went, with the one result line and the exit code the command prints and returns.</summary>
public sealed record ReplayResult(ReplayVerdict Verdict, string Level, int Step, int Length, IReadOnlyList<LevelProblem> Problems)
{
    /// <summary>0 won, 1 not won within the script's length, 2 script or level unreadable.</summary>
    public int ExitCode => Verdict switch
    {
        ReplayVerdict.Won => 0,
        ReplayVerdict.NotWon => 1,
        _ => 2,
    };

    public string Line => Verdict switch
    {
        ReplayVerdict.Won => $"{Level}: won at step {Step} of {Length}",
        ReplayVerdict.NotWon => $"{Level}: not won within {Length} steps",
        _ => $"{Level}: can't replay: {(Problems.Count > 0 ? Problems[0].ToString() : "unknown problem")}",
    };

    public static ReplayResult Unreadable(string level, IReadOnlyList<LevelProblem> problems) => new(ReplayVerdict.Unreadable, level, -1, 0, problems);
}
