using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>
/// Finds the first box (in list order) holding a point without looking at every box: the boxes are
/// listed in the cells of a uniform grid as large as their mean size, so that a look-up reads the few
/// boxes of one cell. Rooms are screen-sized and rarely overlap, so a cell holds one to four of them.
/// </summary>
internal sealed class RoomGrid
{
    private readonly IReadOnlyList<Bounds> _boxes;
    private readonly Dictionary<(int X, int Y), List<int>> _cells = [];
    private readonly List<int> _large = [];
    private readonly Vector2 _cell;

    public RoomGrid(IReadOnlyList<Bounds> boxes)
    {
        _boxes = boxes;
        Vector2 total = Vector2.Zero;
        for (int i = 0; i < boxes.Count; i++)
        {
            total += boxes[i].Size;
        }

        Vector2 mean = boxes.Count > 0 ? total / boxes.Count : Vector2.One;
        _cell = new Vector2(MathF.Max(mean.X, 1e-3f), MathF.Max(mean.Y, 1e-3f));
        for (int i = 0; i < boxes.Count; i++)
        {
            (int X, int Y) min = CellOf(boxes[i].Min);
            (int X, int Y) max = CellOf(boxes[i].Max);

            // A box far larger than the rest would fill too many cells: it is checked on every look-up.
            if ((long)(max.X - min.X + 1) * (max.Y - min.Y + 1) > 64)
            {
                _large.Add(i);
                continue;
            }

            for (int x = min.X; x <= max.X; x++)
            {
                for (int y = min.Y; y <= max.Y; y++)
                {
                    if (!_cells.TryGetValue((x, y), out List<int>? list))
                    {
                        list = [];
                        _cells[(x, y)] = list;
                    }

                    list.Add(i);
                }
            }
        }
    }

    /// <summary>The index of the first box that holds the point, or -1.</summary>
    public int IndexAt(Vector2 point)
    {
        int found = -1;
        if (_cells.TryGetValue(CellOf(point), out List<int>? list))
        {
            found = First(list, point, int.MaxValue);
        }

        if (_large.Count > 0)
        {
            int other = First(_large, point, found < 0 ? int.MaxValue : found);
            if (other >= 0)
            {
                found = other;
            }
        }

        return found;
    }

    private int First(List<int> list, Vector2 point, int before)
    {
        for (int i = 0; i < list.Count && list[i] < before; i++)
        {
            if (_boxes[list[i]].Contains(point))
            {
                return list[i];
            }
        }

        return -1;
    }

    private (int X, int Y) CellOf(Vector2 point) =>
        ((int)Math.Clamp(MathF.Floor(point.X / _cell.X), -1e9f, 1e9f), (int)Math.Clamp(MathF.Floor(point.Y / _cell.Y), -1e9f, 1e9f));
}
