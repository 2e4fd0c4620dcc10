using System.Globalization;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>
/// The level root sets a list of object references (<c>Name[0]</c>, <c>Name[1]</c>, ...) with at least
/// one item, and no item left empty. What the items must be is the loader's reference check.
/// </summary>
public sealed class RequiredListRule(string propertyName, string purpose) : ILevelRule
{
    public string PropertyName { get; } = propertyName;

    /// <summary>What the items name, as the problem tells the designer: "the triggers of its trick".</summary>
    public string Purpose { get; } = purpose;

    public void Check(LevelModel level, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(problems);
        string prefix = PropertyName + "[";
        List<TmxProperty> items = [.. level.RootProperties.Where(p => p.Name.StartsWith(prefix, StringComparison.Ordinal))];
        if (items.Count == 0)
        {
            problems.Add(level.Problem($"the level has no {PropertyName}; set the map property {PropertyName}[0] (and [1], ...) to {Purpose}"));
            return;
        }

        foreach (TmxProperty item in items)
        {
            if (item.Type != "object" || !int.TryParse(item.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id == 0)
            {
                problems.Add(new LevelProblem(level.File, item.Line, $"map property {item.Name} names no object; set it to {Purpose}"));
            }
        }
    }
}
