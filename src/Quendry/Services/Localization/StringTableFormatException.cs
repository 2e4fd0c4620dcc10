namespace Quendry.Services.Localization;

/// <summary>A string table file that can't be read; the message reads "file(line): what is wrong".</summary>
public sealed class StringTableFormatException : Exception
{
    public StringTableFormatException()
    {
    }

    public StringTableFormatException(string message)
        : base(message)
    {
    }

    public StringTableFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public StringTableFormatException(string file, int line, string problem)
        : base($"{file}({line}): {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; } = string.Empty;

    public int Line { get; }

    public string Problem { get; } = string.Empty;
}
