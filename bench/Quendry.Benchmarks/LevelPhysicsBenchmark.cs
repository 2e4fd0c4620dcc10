using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Quendry.Engine;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;

namespace Quendry.Benchmarks;

/// <summary>
/// One physics step (0.02 s) of a level as the engine takes it (colliders and bodies synced, the
/// simulation stepped, poses written back, contacts compared and notices dispatched) against the bare
/// step of the same simulation world, the level's bodies as they are after its first ten seconds: every
/// shipped level and the generated 64-room level. The ratio is what the engine adds to the simulation.
/// On a busy machine the two runs may land on different loads, so the set-up also times both on the
/// same world in alternating rounds and prints the median ratio of the rounds.
/// </summary>
[MemoryDiagnoser]
public partial class LevelPhysicsBenchmark
{
    private const float Step = 0.02f;

    private HeadlessHost _host = null!;
    private World _aether = null!;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    /// <summary>The shipped levels of the content's scene list, then the generated one.</summary>
    public static IEnumerable<string> Levels()
    {
        string list = File.ReadAllText(Path.Combine(ContentRoot.Path, "scenes.json"));
        foreach (Match match in LevelPath().Matches(list))
        {
            yield return match.Groups[1].Value;
        }

        yield return BenchmarkLevels.Generated;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkLevels.Open(Level);
        _aether = _host.World.Physics.Aether;
        Console.WriteLine($"// {Level}: {_aether.BodyList.Count} simulation bodies, {_host.World.Physics.Bodies.Count} engine bodies, {_host.World.Physics.Bodies.Count(static b => b.IsAwake)} awake");
        double ratio = Alternating.MedianRatio(() => EngineStep(), () => BareStep(), 2000);
        Console.WriteLine($"// {Level}: engine step {ratio:F2}x the Aether step (alternating rounds, median)");
    }

    [Benchmark(Baseline = true, Description = "Aether step")]
    public void BareStep() => _aether.Step(Step);

    [Benchmark(Description = "Engine step")]
    public void EngineStep()
    {
        Engine.Physics.PhysicsWorld physics = _host.World.Physics;
        physics.Step(Step);
        physics.DispatchNotices();
    }

    [GeneratedRegex(@"Scenes/Levels/[^""]*/([^/""]+)\.tmx")]
    private static partial Regex LevelPath();
}
