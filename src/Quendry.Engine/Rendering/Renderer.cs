using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// Something drawn in the world: sprites, tiles, particles. Drawn in order of <see cref="SortingLayer"/>,
/// then <see cref="SortingOrder"/>, then creation (an earlier renderer draws first, below a later one).
/// A live renderer is listed in its world's <see cref="RendererRegistry"/>, which the drawing backend walks.
/// </summary>
public abstract class Renderer : Component
{
    private static long _nextCreationIndex;

    /// <summary>Sorting layer: larger draws later (on top).</summary>
    public int SortingLayer;

    /// <summary>Order within the sorting layer: larger draws later.</summary>
    public int SortingOrder;

    protected Renderer() => CreationIndex = Interlocked.Increment(ref _nextCreationIndex);

    /// <summary>The world-space box of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Ties the sort after layer and order: the renderer made first draws first.</summary>
    public long CreationIndex { get; }

    /// <summary>Draws the renderer; the backend calls it in sorted order.</summary>
    public abstract void Draw(IDrawContext context);

    /// <summary>
    /// True when every change of <see cref="Bounds"/> is announced (a transform change or
    /// <see cref="BoundsChanged"/>): the registry then files the renderer in grid cells and drawing
    /// visits it only when its cells meet the view. Otherwise it is checked every frame.
    /// </summary>
    internal virtual bool AnnouncesBounds => false;

    // The registry's bookkeeping for culling: the cells the renderer is filed under, or the loose list.
    internal RendererRegistry? Registry { get; private set; }

    internal bool Filed { get; set; }

    internal bool Loose { get; set; }

    internal int CellMinX { get; set; }

    internal int CellMinY { get; set; }

    internal int CellMaxX { get; set; }

    internal int CellMaxY { get; set; }

    internal bool RefileQueued { get; set; }

    internal int VisitStamp { get; set; }

    /// <summary>Something <see cref="Bounds"/> depends on changed: the registry files the renderer again before the next cull.</summary>
    protected internal void BoundsChanged()
    {
        if (Registry is { } registry && AnnouncesBounds)
        {
            registry.QueueRefile(this);
        }
    }

    protected override void OnEnable()
    {
        Registry = RendererRegistry.Of(LiveWorld);
        Registry.Add(this);
        if (AnnouncesBounds)
        {
            Owner.BoundsWatchers++;
        }
    }

    protected override void OnDisable()
    {
        if (Registry is { } registry)
        {
            if (AnnouncesBounds)
            {
                Owner.BoundsWatchers--;
            }

            registry.Remove(this);
            Registry = null;
        }
    }
}
