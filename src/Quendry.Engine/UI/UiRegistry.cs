using System.Runtime.CompilerServices;

namespace Quendry.Engine.UI;

/// <summary>The live canvases of one world, in the order they came alive; the event system and the renderer walk them.</summary>
public sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<GameWorld, UiRegistry> Registries = new();

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private bool _dirty;

    public static UiRegistry Of(GameWorld world) => Registries.GetValue(world, static _ => new UiRegistry());

    /// <summary>The canvases by sort order, ties broken by the order they came alive.</summary>
    public IReadOnlyList<Canvas> SortedCanvases
    {
        get
        {
            if (_dirty || !IsSorted())
            {
                _sorted.Clear();
                _sorted.AddRange(_canvases);
                // Insertion sort: stable, allocation-free, and the list is short.
                for (int i = 1; i < _sorted.Count; i++)
                {
                    Canvas item = _sorted[i];
                    int j = i - 1;
                    while (j >= 0 && _sorted[j].SortOrder > item.SortOrder)
                    {
                        _sorted[j + 1] = _sorted[j];
                        j--;
                    }

                    _sorted[j + 1] = item;
                }

                _dirty = false;
            }

            return _sorted;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _dirty = true;
        }
    }

    internal void Remove(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _dirty = true;
        }
    }

    private bool IsSorted()
    {
        for (int i = 1; i < _sorted.Count; i++)
        {
            if (_sorted[i - 1].SortOrder > _sorted[i].SortOrder)
            {
                return false;
            }
        }

        return true;
    }
}
