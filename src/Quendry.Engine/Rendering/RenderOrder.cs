/*
 * Compares renderers by three keys in turn, each used only when those before it tie; null sorts
 * first.
 */
namespace Quendry.Engine.Rendering;

/// <summary>Drawing order: sorting layer, then sorting order, then creation.</summary>
public sealed class RenderOrder : IComparer<Renderer>
{
    public static readonly RenderOrder Instance = new();

    public int Compare(Renderer? x, Renderer? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : -1) : 1;
        }

        int c = x.SortingLayer.CompareTo(y.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = x.SortingOrder.CompareTo(y.SortingOrder);
        // Creation indexes differ between renderers, so List.Sort, which is unstable, has no ties
        // to reorder.
        return c != 0 ? c : x.CreationIndex.CompareTo(y.CreationIndex);
    }
}
