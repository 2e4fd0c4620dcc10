using BenchmarkDotNet.Attributes;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Benchmarks;

/// <summary>
/// What drawing asks of the renderers each frame before it draws: which are in the camera's view, in
/// drawing order. The generated 64-room level, one room on screen, against the two-room level it is
/// made of: the set-up times both culls in alternating rounds and prints the difference per renderer
/// the large level has more, all of them out of view. A pass asking every renderer is the baseline.
/// </summary>
[MemoryDiagnoser]
public class ViewCullBenchmark
{
    private readonly List<Renderer> _visible = [];
    private RendererRegistry _registry = null!;
    private Bounds _view;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost host = BenchmarkLevels.Open(BenchmarkLevels.Generated);
        _registry = RendererRegistry.Of(host.World);
        _view = _registry.MainCamera!.ViewBounds;
        Console.WriteLine($"// {_registry.Count} renderers, {Cull()} in view");

        HeadlessHost small = BenchmarkLevels.Open("TwoRoomsOneKey");
        RendererRegistry smallRegistry = RendererRegistry.Of(small.World);
        Bounds smallView = smallRegistry.MainCamera!.ViewBounds;
        var smallVisible = new List<Renderer>();
        int more = _registry.Count - smallRegistry.Count;
        double difference = Alternating.MedianDifference(() => Cull(), () => smallRegistry.CollectVisible(smallView, smallVisible), 2000);
        Console.WriteLine($"// {difference / more:F2} ns a frame for each of the {more} renderers out of view more than TwoRoomsOneKey's (alternating rounds, median)");
    }

    [Benchmark(Baseline = true, Description = "Every renderer asked")]
    public int EveryRenderer()
    {
        int count = 0;
        IReadOnlyList<Renderer> renderers = _registry.Sorted();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Bounds.Intersects(_view))
            {
                count++;
            }
        }

        return count;
    }

    [Benchmark(Description = "Renderers in view collected")]
    public int Cull()
    {
        _registry.CollectVisible(_view, _visible);
        return _visible.Count;
    }
}
