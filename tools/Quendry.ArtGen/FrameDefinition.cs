namespace Quendry.ArtGen;

/// <summary>A named image of a source: a grid, an expression over other frames, or an expression with a grid drawn on top.</summary>
public sealed class FrameDefinition
{
    public FrameDefinition(string name, SourceStatement statement, string? expression, int headX, int headY, bool skinned)
    {
        Name = name;
        Statement = statement;
        Expression = expression;
        HeadX = headX;
        HeadY = headY;
        Skinned = skinned;
    }

    public string Name { get; }

    public SourceStatement Statement { get; }

    public string? Expression { get; }

    /// <summary>Where the skin overlays go on this frame, as an offset in pixels (y down).</summary>
    public int HeadX { get; }

    public int HeadY { get; }

    /// <summary>Whether the hero skin (recolour and overlays) applies to this frame.</summary>
    public bool Skinned { get; }

    /// <summary>Parses "NAME [= EXPR] [head=dx,dy] [skin]".</summary>
    public static FrameDefinition Parse(SourceStatement statement)
    {
        ArgumentNullException.ThrowIfNull(statement);
        var text = statement.Rest;
        var headX = 0;
        var headY = 0;
        var skinned = false;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        for (var i = words.Count - 1; i >= 1; i--)
        {
            if (words[i] == "skin")
            {
                skinned = true;
            }
            else if (words[i].StartsWith("head=", StringComparison.Ordinal))
            {
                var parts = words[i][5..].Split(',');
                if (parts.Length != 2 || !int.TryParse(parts[0], out headX) || !int.TryParse(parts[1], out headY))
                {
                    throw statement.Error($"'{words[i]}' should be head=DX,DY");
                }
            }
            else
            {
                break;
            }

            words.RemoveAt(i);
        }

        if (words.Count == 0)
        {
            throw statement.Error("a frame needs a name");
        }

        string? expression = null;
        if (words.Count > 1)
        {
            if (words[1] != "=" || words.Count < 3)
            {
                throw statement.Error($"expected '{words[0]} = EXPRESSION', found '{text}'");
            }

            expression = string.Join(' ', words.Skip(2));
        }
        else if (statement.Grid.Count == 0)
        {
            throw statement.Error($"frame '{words[0]}' has neither a grid nor an expression");
        }

        return new FrameDefinition(words[0], statement, expression, headX, headY, skinned);
    }
}
