using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>Something drawn in the world: sprites, tiles, particles. Sorted by layer, then order.</summary>
public abstract class Renderer : Component
{
    /// <summary>Sorting layer: larger draws later (on top).</summary>
    public int SortingLayer;

    /// <summary>Order within the sorting layer: larger draws later.</summary>
    public int SortingOrder;

    /// <summary>The world-space box of what is drawn.</summary>
    public abstract Bounds Bounds { get; }
}
