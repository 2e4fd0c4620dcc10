namespace Quendry.ArtGen;

/// <summary>
/// Splits a source into statements. A line with a space is a keyword line; a line without one is a grid
/// row of the statement above. '#' followed by a space (or alone) starts a comment line.
/// </summary>
public static class SourceReader
{
    public static List<SourceStatement> Read(string path)
    {
        var statements = new List<SourceStatement>();
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed == "#" || trimmed.StartsWith("# ", StringComparison.Ordinal))
            {
                continue;
            }

            var space = trimmed.IndexOf(' ', StringComparison.Ordinal);
            if (space < 0 && IsKeyword(trimmed))
            {
                statements.Add(new SourceStatement(path, i + 1, trimmed, string.Empty));
            }
            else if (space < 0)
            {
                if (statements.Count == 0)
                {
                    throw new ArtSourceException(path, i + 1, "a grid row before any statement");
                }

                statements[^1].Grid.Add(trimmed);
                statements[^1].GridLines.Add(i + 1);
            }
            else
            {
                statements.Add(new SourceStatement(path, i + 1, trimmed[..space], trimmed[(space + 1)..].Trim()));
            }
        }

        return statements;
    }

    // Keywords that may stand alone on their line; everything else without a space is a grid row.
    private static bool IsKeyword(string word) => word is "back" or "front" or "loop";
}
