namespace Quendry.ArtGen;

/// <summary>One keyword line of a source file and the grid rows that follow it.</summary>
public sealed class SourceStatement
{
    public SourceStatement(string file, int line, string keyword, string rest)
    {
        File = file;
        Line = line;
        Keyword = keyword;
        Rest = rest;
    }

    public string File { get; }

    public int Line { get; }

    public string Keyword { get; }

    /// <summary>The text after the keyword, trimmed.</summary>
    public string Rest { get; }

    public List<string> Grid { get; } = [];

    public List<int> GridLines { get; } = [];

    public ArtSourceException Error(string message) => new(File, Line, message);
}
