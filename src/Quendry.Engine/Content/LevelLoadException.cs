/*
 * Carries the problems of a refused level both as a list and as the message text, one problem a
 * line.
 */
namespace Quendry.Engine.Content;

/// <summary>A level that was refused: every problem found, so that one run lists them all.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException()
        : this([])
    {
    }

    public LevelLoadException(string message)
        : base(message)
    {
        // Left empty rather than null, so a catcher can add the list to its own without a check.
        Problems = [];
    }

    public LevelLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
        Problems = [];
    }

    public LevelLoadException(IReadOnlyList<LevelProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<LevelProblem> Problems { get; }

    /// <summary>
    /// Runs before the constructor's body, so a null list is refused here.
    /// </summary>
    private static string Describe(IReadOnlyList<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        return problems.Count == 0
            ? "The level could not be loaded."
            : string.Join(Environment.NewLine, problems.Select(static p => p.ToString()));
    }
}
