namespace Quendry.Model.Parts;

/// <summary>The questions the game controller answers over all its parts, in their order.</summary>
public static class GamePartList
{
    /// <summary>The first part that is a <typeparamref name="T"/>, or none.</summary>
    public static T? GetPart<T>(IEnumerable<IGamePart> parts)
        where T : class, IGamePart => parts.OfType<T>().FirstOrDefault();

    /// <summary>Part name to the ordered level names of each part.</summary>
    public static Dictionary<string, List<string>> GetLevelsList(IEnumerable<IGamePart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (IGamePart part in parts)
        {
            result[part.PartName] = [.. part.Levels.Select(l => l.LevelName)];
        }

        return result;
    }

    public static int TotalPuzzleCount(IEnumerable<IGamePart> parts) => parts.Sum(p => p.PuzzleLevels.Count);

    public static int TotalBatsCount(IEnumerable<IGamePart> parts) => parts.OfType<IBatsSourceGamePart>().Sum(p => p.TotalBatsCount);

    /// <summary>Hands every part the controller through which it reads the progress.</summary>
    public static void AssignHost(IEnumerable<IGamePart> parts, IGamePartsHost host)
    {
        foreach (IHostedGamePart part in parts.OfType<IHostedGamePart>())
        {
            part.Host = host;
        }
    }
}
