using System.Runtime.CompilerServices;

namespace Quendry.Engine.Rendering;

/// <summary>
/// The live renderers and cameras of one world, so that drawing walks no scene graph. Renderers that
/// announce every change of their bounds are filed in a grid of square cells, so that culling visits
/// only those whose cells meet the view; the others (and any too large for a few cells) are checked
/// every frame.
/// </summary>
public sealed class RendererRegistry
{
    /// <summary>World units per grid cell: a few cells per screen-sized room.</summary>
    private const float CellSize = 8f;

    /// <summary>A renderer spanning more cells than this is checked every frame instead.</summary>
    private const int MaxCellsPerRenderer = 16;

    /// <summary>A view spanning more cells than this is culled by a pass over every renderer.</summary>
    private const int MaxCellsPerView = 1024;

    private static readonly ConditionalWeakTable<GameWorld, RendererRegistry> Registries = [];

    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly Dictionary<long, List<Renderer>> _cells = [];
    private readonly List<Renderer> _loose = [];
    private readonly List<Renderer> _refile = [];
    private int _visitStamp;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera that draws the world: the first live one.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public int Count => _renderers.Count;

    public static RendererRegistry Of(GameWorld world) => Registries.GetValue(world, static _ => new RendererRegistry());

    /// <summary>
    /// The live renderers in drawing order. Sorting settings are plain fields that code may change at
    /// any time, so every call checks the order, in one pass, and sorts only when a key moved or a
    /// renderer joined out of place; the order is total, so the result never flickers.
    /// </summary>
    public IReadOnlyList<Renderer> Sorted()
    {
        if (!InOrder())
        {
            _renderers.Sort(RenderOrder.Instance);
        }

        return _renderers;
    }

    /// <summary>
    /// The live renderers whose bounds meet the view, in drawing order, into the caller's list
    /// (cleared first): the same list as filtering <see cref="Sorted"/>, as the order is total.
    /// </summary>
    public void CollectVisible(Scene.Bounds view, List<Renderer> visible)
    {
        ArgumentNullException.ThrowIfNull(visible);
        visible.Clear();
        RefileQueued();
        if (!CellRange(view, MaxCellsPerView, out int minX, out int minY, out int maxX, out int maxY))
        {
            IReadOnlyList<Renderer> renderers = Sorted();
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i].Bounds.Intersects(view))
                {
                    visible.Add(renderers[i]);
                }
            }

            return;
        }

        for (int i = 0; i < _loose.Count; i++)
        {
            if (_loose[i].Bounds.Intersects(view))
            {
                visible.Add(_loose[i]);
            }
        }

        // A renderer filed under several cells is looked at once: the stamp marks it visited.
        int stamp = ++_visitStamp;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                if (!_cells.TryGetValue(Key(x, y), out List<Renderer>? cell))
                {
                    continue;
                }

                for (int i = 0; i < cell.Count; i++)
                {
                    Renderer renderer = cell[i];
                    if (renderer.VisitStamp != stamp)
                    {
                        renderer.VisitStamp = stamp;
                        if (renderer.Bounds.Intersects(view))
                        {
                            visible.Add(renderer);
                        }
                    }
                }
            }
        }

        SortByDrawingOrder(visible);
    }

    internal void Add(Renderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer.AnnouncesBounds)
        {
            QueueRefile(renderer);
        }
        else
        {
            renderer.Loose = true;
            _loose.Add(renderer);
        }
    }

    internal void Remove(Renderer renderer)
    {
        _renderers.Remove(renderer);
        Unfile(renderer);
        if (renderer.RefileQueued)
        {
            renderer.RefileQueued = false;
            _refile.Remove(renderer);
        }
    }

    /// <summary>The renderer's bounds may have changed: it is filed again before the next cull.</summary>
    internal void QueueRefile(Renderer renderer)
    {
        if (!renderer.RefileQueued)
        {
            renderer.RefileQueued = true;
            _refile.Add(renderer);
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    /// <summary>Insertion sort: the list is short, and sorting with a comparer would allocate a delegate each frame.</summary>
    private static void SortByDrawingOrder(List<Renderer> renderers)
    {
        for (int i = 1; i < renderers.Count; i++)
        {
            Renderer current = renderers[i];
            int j = i - 1;
            while (j >= 0 && RenderOrder.Instance.Compare(renderers[j], current) > 0)
            {
                renderers[j + 1] = renderers[j];
                j--;
            }

            renderers[j + 1] = current;
        }
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>The cells a box covers, or false when it is not finite or covers more than <paramref name="maxCells"/>.</summary>
    private static bool CellRange(Scene.Bounds box, int maxCells, out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = minY = maxX = maxY = 0;
        float x0 = MathF.Floor(box.Min.X / CellSize);
        float y0 = MathF.Floor(box.Min.Y / CellSize);
        float x1 = MathF.Floor(box.Max.X / CellSize);
        float y1 = MathF.Floor(box.Max.Y / CellSize);
        if (!(x0 >= -1e6f && y0 >= -1e6f && x1 <= 1e6f && y1 <= 1e6f && x1 >= x0 && y1 >= y0)
            || ((x1 - x0 + 1f) * (y1 - y0 + 1f)) > maxCells)
        {
            return false;
        }

        (minX, minY, maxX, maxY) = ((int)x0, (int)y0, (int)x1, (int)y1);
        return true;
    }

    private void RefileQueued()
    {
        for (int i = 0; i < _refile.Count; i++)
        {
            Renderer renderer = _refile[i];
            renderer.RefileQueued = false;
            Refile(renderer);
        }

        _refile.Clear();
    }

    private void Refile(Renderer renderer)
    {
        if (!CellRange(renderer.Bounds, MaxCellsPerRenderer, out int minX, out int minY, out int maxX, out int maxY))
        {
            if (!renderer.Loose)
            {
                Unfile(renderer);
                renderer.Loose = true;
                _loose.Add(renderer);
            }

            return;
        }

        if (renderer.Filed && renderer.CellMinX == minX && renderer.CellMinY == minY && renderer.CellMaxX == maxX && renderer.CellMaxY == maxY)
        {
            return;
        }

        Unfile(renderer);
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                long key = Key(x, y);
                if (!_cells.TryGetValue(key, out List<Renderer>? cell))
                {
                    _cells[key] = cell = [];
                }

                cell.Add(renderer);
            }
        }

        renderer.Filed = true;
        (renderer.CellMinX, renderer.CellMinY, renderer.CellMaxX, renderer.CellMaxY) = (minX, minY, maxX, maxY);
    }

    private void Unfile(Renderer renderer)
    {
        if (renderer.Loose)
        {
            renderer.Loose = false;
            _loose.Remove(renderer);
        }

        if (!renderer.Filed)
        {
            return;
        }

        renderer.Filed = false;
        for (int y = renderer.CellMinY; y <= renderer.CellMaxY; y++)
        {
            for (int x = renderer.CellMinX; x <= renderer.CellMaxX; x++)
            {
                _cells[Key(x, y)].Remove(renderer);
            }
        }
    }

    private bool InOrder()
    {
        for (int i = 1; i < _renderers.Count; i++)
        {
            if (RenderOrder.Instance.Compare(_renderers[i - 1], _renderers[i]) > 0)
            {
                return false;
            }
        }

        return true;
    }
}
