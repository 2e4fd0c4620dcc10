using System.Globalization;
using Quendry.Engine.Content;
using Quendry.Model.Parts;
using Quendry.Providers;

namespace Quendry.LevelLint;

/// <summary>
/// The bats of a map against the game parts' data: each must be one of its level's bats there, worth
/// as much, in a part whose levels hold bats. The game only logs such a bat as not verified (and counts
/// it); the totals that open parts and doors come from the data, so the map and the data must agree.
/// A bat of the data that no map places yet is no problem: levels get their bats as they are designed.
/// </summary>
internal sealed class BatsCheck
{
    private const string BatClass = nameof(Model.Behaviours.Bat);

    private readonly IReadOnlyList<IGamePart> _parts;

    private BatsCheck(IReadOnlyList<IGamePart> parts) => _parts = parts;

    /// <summary>Reads the parts data of the content folder; when it can't be read, that is the problem and no bat is checked.</summary>
    public static BatsCheck Load(string root, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        try
        {
            Engine.Scene.SceneObject container = GamePartsLoader.Load(root);
            return new BatsCheck([.. container.Children.SelectMany(static c => c.Components.OfType<IGamePart>())]);
        }
        catch (ContentFileException exception)
        {
            problems.Add(new LevelProblem(GamePartsLoader.FileName, 1, exception.Message));
            return new BatsCheck([]);
        }
    }

    public IEnumerable<LevelProblem> Check(LevelModel model, string scenePath)
    {
        ArgumentNullException.ThrowIfNull(model);
        List<LevelObject> bats = [.. model.OfClass(BatClass)];
        if (bats.Count == 0 || _parts.Count == 0)
        {
            yield break;
        }

        string level = Path.GetFileNameWithoutExtension(scenePath);
        IGamePart? part = _parts.FirstOrDefault(p => p.ContainsScene(scenePath));
        BatsLevelInfo? entry = (part as IBatsSourceGamePart)?.Levels.FirstOrDefault(l => l.LevelName == level);
        var seen = new HashSet<int>();
        foreach (LevelObject bat in bats)
        {
            int id = Number(bat, "Id", 0);
            int count = Number(bat, "Count", 1);
            if (part is not IBatsSourceGamePart)
            {
                yield return bat.Problem((part?.PartName ?? "a level outside the game parts") + " holds no bats; take the bat out");
            }
            else if (entry is null)
            {
                yield return bat.Problem(level + " is not among the levels of " + part.PartName + " in " + GamePartsLoader.FileName + ", so its bats count for nothing");
            }
            else if (entry.BatsData.FirstOrDefault(b => b.Id == id) is not { Id: not 0 } data)
            {
                yield return bat.Problem(string.Format(CultureInfo.InvariantCulture, "Id {0} is not one of {1}'s bats in {2} ({3})", id, level, GamePartsLoader.FileName, Ids(entry)));
            }
            else if (data.Count != count)
            {
                yield return bat.Problem(string.Format(CultureInfo.InvariantCulture, "Count {0} here, but bat {1} of {2} is worth {3} in {4}", count, id, level, data.Count, GamePartsLoader.FileName));
            }

            if (!seen.Add(id))
            {
                yield return bat.Problem(string.Format(CultureInfo.InvariantCulture, "Id {0} is taken by another bat of this map", id));
            }
        }
    }

    private static string Ids(BatsLevelInfo entry) => entry.BatsData.Length == 0
        ? "it lists none"
        : "its ids: " + string.Join(", ", entry.BatsData.Select(static b => b.Id.ToString(CultureInfo.InvariantCulture)));

    private static int Number(LevelObject obj, string name, int fallback) =>
        obj.Tmx.FindProperty(name) is { } property && int.TryParse(property.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}
