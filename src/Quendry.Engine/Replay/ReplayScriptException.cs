/*
 * Carries the problems that stopped a script from being read; whichever constructor runs, the list
 * ends up non-null, so a handler can enumerate it unchecked.
 */
using Quendry.Engine.Content;

namespace Quendry.Engine.Replay;

/// <summary>A script that could not be read: every problem, each naming its line.</summary>
public sealed class ReplayScriptException : Exception
{
    public ReplayScriptException()
        : this([])
    {
    }

    public ReplayScriptException(string message)
        : base(message)
    {
        Problems = [];
    }

    public ReplayScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
        Problems = [];
    }

    /// <summary>
    /// The base message is built before the body's null fallback, so its pattern must accept null
    /// itself.
    /// </summary>
    public ReplayScriptException(IReadOnlyList<LevelProblem> problems)
        : base(problems is { Count: > 0 } ? string.Join(Environment.NewLine, problems) : "The script could not be read.")
    {
        Problems = problems ?? [];
    }

    public IReadOnlyList<LevelProblem> Problems { get; }
}
