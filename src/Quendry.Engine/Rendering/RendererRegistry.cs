using System.Runtime.CompilerServices;

namespace Quendry.Engine.Rendering;

/// <summary>The live renderers and cameras of one world, so that drawing walks no scene graph.</summary>
public sealed class RendererRegistry
{
    private static readonly ConditionalWeakTable<GameWorld, RendererRegistry> Registries = [];

    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];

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

    /// <summary>The live renderers whose bounds meet the view, in drawing order, into the caller's list (cleared first).</summary>
    public void CollectVisible(Scene.Bounds view, List<Renderer> visible)
    {
        ArgumentNullException.ThrowIfNull(visible);
        visible.Clear();
        IReadOnlyList<Renderer> renderers = Sorted();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (renderer.Bounds.Intersects(view))
            {
                visible.Add(renderer);
            }
        }
    }

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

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
