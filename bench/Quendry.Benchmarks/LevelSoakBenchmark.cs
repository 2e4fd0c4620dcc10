using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quendry.Engine.Hosting;

namespace Quendry.Benchmarks;

/// <summary>
/// 100,000 frames (about 28 minutes of play, some 27 backup saves) of every shipped level and the
/// generated one, the hero standing: the time and allocation of the whole soak, and the managed heap
/// live before and after it, which a leak would make grow.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LevelSoakBenchmark
{
    private const int Frames = 100_000;

    private HeadlessHost _host = null!;
    private long _before;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    public static IEnumerable<string> Levels() => LevelPhysicsBenchmark.Levels();

    [IterationSetup]
    public void Setup()
    {
        _host = BenchmarkLevels.Open(Level);

        // The first backup save sizes the save's buffers.
        _host.Step(3600);
        _before = LiveBytes();
    }

    [Benchmark]
    public void Soak() => _host.Step(Frames);

    [IterationCleanup]
    public void Report()
    {
        long after = LiveBytes();
        Console.WriteLine($"// {Level}: live heap {_before / 1024.0:F1} KB before {Frames} frames, {after / 1024.0:F1} KB after (a change of {(after - _before) / 1024.0:F1} KB)");
    }

    private static long LiveBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
