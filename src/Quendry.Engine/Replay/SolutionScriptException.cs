/*
 * Reports a failed script read as both a list of problems and one message joined from them.
 */
using Quendry.Engine.Content;

namespace Quendry.Engine.Replay;

/// <summary>A script that could not be read: every problem, each naming its line.</summary>
public sealed class SolutionScriptException : Exception
{
    public SolutionScriptException()
        : this([])
    {
    }

    public SolutionScriptException(string message)
        : base(message)
    {
        Problems = [];
    }

    public SolutionScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
        Problems = [];
    }

    /// <summary>
    /// The base call runs before the body, so null is handled in both; two problems give a two-line
    /// message, none the fixed sentence.
    /// </summary>
    public SolutionScriptException(IReadOnlyList<LevelProblem> problems)
        : base(problems is { Count: > 0 } ? string.Join(Environment.NewLine, problems) : "The script could not be read.")
    {
        Problems = problems ?? [];
    }

    public IReadOnlyList<LevelProblem> Problems { get; }
}
