namespace Quendry.Engine.Content;

/// <summary>One thing wrong with a level: the file and line it was found at, and what is wrong.</summary>
public sealed record LevelProblem(string File, int Line, string Message)
{
    /// <summary>The problem as one line: <c>file(line): message</c>, the form compilers and editors understand.</summary>
    public override string ToString() => $"{File}({Line}): {Message}";
}
