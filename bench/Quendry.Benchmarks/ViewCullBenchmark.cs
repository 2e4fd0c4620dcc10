using BenchmarkDotNet.Attributes;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Benchmarks;

/// <summary>
/// What drawing asks of every renderer each frame before it draws: is it in the camera's view? The
/// generated 64-room level, one room on screen: the cost of the renderers out of view, per renderer.
/// </summary>
[MemoryDiagnoser]
public class ViewCullBenchmark
{
    private RendererRegistry _registry = null!;
    private Bounds _view;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost host = BenchmarkLevels.Open(BenchmarkLevels.Generated);
        _registry = RendererRegistry.Of(host.World);
        _view = _registry.MainCamera!.ViewBounds;
        Console.WriteLine($"// {_registry.Count} renderers, {InView()} in view");
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public int InView()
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
}
