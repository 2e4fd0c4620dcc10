/*
 * Checks the respawn property in two steps: when it is missing, not an object property or empty,
 * one problem is added and the check ends; otherwise the object it names is looked up and its
 * class compared with the room class.
 */
using System.Globalization;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>The level root names its respawn room: a map property that refers to an object of the room class.</summary>
public sealed class RespawnRoomRule(string propertyName, string roomClass) : ILevelRule
{
    public string PropertyName { get; } = propertyName;

    public string RoomClass { get; } = roomClass;

    public void Check(LevelModel level, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(problems);
        TmxProperty? property = level.RootProperties.FirstOrDefault(p => p.Name == PropertyName);
        // Id 0 means no object, so "0" counts as unset just like an empty value.
        if (property is null || property.Type != "object" || property.Value is "" or "0")
        {
            problems.Add(level.Problem($"the level has no respawn room; set the map property {PropertyName} to a {RoomClass} object"));
            return;
        }

        // An id that finds no object adds no problem here; the class is compared only once there
        // is a target.
        if (int.TryParse(property.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            && level.Find(id) is { } target && target.ClassName != RoomClass)
        {
            problems.Add(new LevelProblem(level.File, property.Line, $"map property {PropertyName} refers to {target.Description}, which is not a {RoomClass}"));
        }
    }
}
