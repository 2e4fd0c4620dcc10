using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>A read map, its objects placed in the world, as the level rules check it before anything is built.</summary>
public sealed class LevelModel
{
    private readonly Dictionary<int, LevelObject> _byId = [];
    private readonly Dictionary<string, (List<LevelObject> Rooms, RoomGrid Grid)> _rooms = new(StringComparer.Ordinal);

    internal LevelModel(TmxMap map, string file, IReadOnlyList<LevelObject> objects, float pixelsPerUnit)
    {
        Map = map;
        File = file;
        Objects = objects;
        PixelsPerUnit = pixelsPerUnit;
        foreach (LevelObject obj in objects)
        {
            _byId.TryAdd(obj.Id, obj);
        }
    }

    public TmxMap Map { get; }

    /// <summary>The map file as problems name it.</summary>
    public string File { get; }

    public IReadOnlyList<LevelObject> Objects { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The map's own properties: the settings of the level root's component.</summary>
    public IReadOnlyList<TmxProperty> RootProperties => Map.Properties;

    public LevelObject? Find(int id) => _byId.GetValueOrDefault(id);

    public IEnumerable<LevelObject> OfClass(string className) => Objects.Where(o => o.ClassName == className);

    /// <summary>The first room (by map order) whose box holds the point, or null.</summary>
    public LevelObject? RoomAt(Microsoft.Xna.Framework.Vector2 point, string roomClass)
    {
        // The rooms of a class are indexed once, so that placing every object is linear in the objects.
        if (!_rooms.TryGetValue(roomClass, out (List<LevelObject> Rooms, RoomGrid Grid) index))
        {
            List<LevelObject> rooms = [.. OfClass(roomClass)];
            index = (rooms, new RoomGrid([.. rooms.Select(static r => r.Bounds)]));
            _rooms[roomClass] = index;
        }

        int found = index.Grid.IndexAt(point);
        return found >= 0 ? index.Rooms[found] : null;
    }

    public LevelProblem Problem(string message) => new(File, Map.Line, message);
}
