using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>
/// The UI of one world: its live canvases in the order they came alive (the event system and the
/// renderer walk them), its event system, and the window size the host last reported.
/// </summary>
public sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<GameWorld, UiRegistry> Registries = new();

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<UiEventSystem> _eventSystems = [];
    private bool _dirty;

    public static UiRegistry Of(GameWorld world) => Registries.GetValue(world, static _ => new UiRegistry());

    /// <summary>The window size in pixels; canvases that come alive later take it too.</summary>
    public Vector2 ScreenSize { get; private set; } = new(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    /// <summary>The event system that routes (the live one that came alive last), where the host submits typed text and editing keys.</summary>
    public UiEventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>Called by the host when the window changes size.</summary>
    public void SetScreenSize(Vector2 size)
    {
        ScreenSize = size;
        foreach (Canvas canvas in _canvases)
        {
            canvas.ScreenSize = size;
        }
    }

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
            canvas.ScreenSize = ScreenSize;
            _canvases.Add(canvas);
            _dirty = true;
        }
    }

    internal void Add(UiEventSystem eventSystem)
    {
        _eventSystems.Remove(eventSystem);
        _eventSystems.Add(eventSystem);
    }

    internal void Remove(UiEventSystem eventSystem) => _eventSystems.Remove(eventSystem);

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
