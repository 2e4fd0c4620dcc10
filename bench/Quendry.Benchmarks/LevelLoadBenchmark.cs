using BenchmarkDotNet.Attributes;
using Quendry.Engine.Hosting;

namespace Quendry.Benchmarks;

/// <summary>
/// Loading a level as the game does, from its map to the first frame (map read, checked and planned,
/// objects built and parented into rooms, colliders and bodies made, the previous copy torn down): a
/// shipped level against the generated 64-room level, whose load must grow no faster than its objects.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private HeadlessHost _host = null!;

    [Params("StartLevelComplex", BenchmarkLevels.Generated)]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _host = BenchmarkLevels.Open(Level);

    [Benchmark]
    public void Load()
    {
        _host.World.Scenes.LoadScene(Level);
        _host.Step();
    }
}
