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

    protected override void OnEnable() => RendererRegistry.Of(LiveWorld).Add(this);

    protected override void OnDisable()
    {
        if (World is { } world)
        {
            RendererRegistry.Of(world).Remove(this);
        }
    }
}
