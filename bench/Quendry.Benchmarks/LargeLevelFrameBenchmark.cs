using BenchmarkDotNet.Attributes;
using Quendry.Engine;
using Quendry.Engine.Hosting;

namespace Quendry.Benchmarks;

/// <summary>
/// One frame (1/60 s) of a level opened on its own, the hero standing in its first room: a shipped
/// level against the generated 64-room level of bench/Levels (32 copies of the two-room key level). With
/// one room on screen and the rest asleep, the difference is what the level's idle objects cost: the
/// set-up of the generated level times both levels' frames in alternating rounds and prints the
/// difference per object the generated level has more.
/// </summary>
[MemoryDiagnoser]
public class LargeLevelFrameBenchmark
{
    public const string GeneratedLevel = BenchmarkLevels.Generated;

    private HeadlessHost _host = null!;

    [Params("TwoRoomsOneKey", GeneratedLevel)]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkLevels.Open(Level);
        GameWorld world = _host.World;
        IReadOnlyList<Engine.Scene.SceneObject> roots = world.Scenes.ActiveScene.RootObjects;
        int animators = roots.Sum(static o => o.GetComponentsInChildren<Engine.Animation.Animator>(includeInactive: true).Count);
        int renderers = roots.Sum(static o => o.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true).Count);
        Console.WriteLine($"// {Level}: {roots.Count} root objects, {animators} animators, {renderers} renderers");
        if (Level == GeneratedLevel)
        {
            HeadlessHost small = BenchmarkLevels.Open("TwoRoomsOneKey");
            int more = ObjectCount(world) - ObjectCount(small.World);
            double difference = Alternating.MedianDifference(() => _host.Step(), () => small.Step(), 1000);
            Console.WriteLine($"// {difference / more:F2} ns a frame for each of the {more} objects more than TwoRoomsOneKey's (alternating rounds, median)");
        }
    }

    private static int ObjectCount(GameWorld world) => world.Scenes.ActiveScene.RootObjects.Sum(ObjectCount);

    private static int ObjectCount(Engine.Scene.SceneObject obj) => 1 + obj.Children.Sum(ObjectCount);

    [Benchmark]
    public void Frame() => _host.Step();
}
