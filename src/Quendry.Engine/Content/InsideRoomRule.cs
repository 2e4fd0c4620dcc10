namespace Quendry.Engine.Content;

/// <summary>Every object but the rooms stands inside a room (its position lies in a room's box).</summary>
public sealed class InsideRoomRule(string roomClass) : ILevelRule
{
    public string RoomClass { get; } = roomClass;

    public void Check(LevelModel level, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(problems);
        if (!level.OfClass(RoomClass).Any())
        {
            problems.Add(level.Problem($"the level has no {RoomClass}"));
            return;
        }

        foreach (LevelObject obj in level.Objects)
        {
            if (obj.ClassName != RoomClass && level.RoomAt(obj.Position, RoomClass) is null)
            {
                problems.Add(obj.Problem($"lies outside every {RoomClass}"));
            }
        }
    }
}
