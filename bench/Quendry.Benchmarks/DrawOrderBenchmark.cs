using BenchmarkDotNet.Attributes;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;

namespace Quendry.Benchmarks;

/// <summary>
/// The drawing order of the generated 64-room level's renderers, as a frame asks for it: sorted anew
/// every frame (how drawing asked before) against the registry's order, which sorts only when a key moved.
/// </summary>
[MemoryDiagnoser]
public class DrawOrderBenchmark
{
    private RendererRegistry _registry = null!;
    private List<Renderer> _copy = null!;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost host = BenchmarkLevels.Open(BenchmarkLevels.Generated);
        _registry = RendererRegistry.Of(host.World);
        _copy = [.. _registry.Sorted()];
        Console.WriteLine($"// {_copy.Count} renderers");
    }

    [Benchmark(Baseline = true, Description = "Sort every frame")]
    public int SortEveryFrame()
    {
        _copy.Sort(RenderOrder.Instance);
        return _copy.Count;
    }

    [Benchmark(Description = "Registry order")]
    public int RegistryOrder() => _registry.Sorted().Count;
}
