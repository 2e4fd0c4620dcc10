using BenchmarkDotNet.Attributes;
using Quendry.Engine;
using Quendry.Engine.Hosting;

namespace Quendry.Benchmarks;

/// <summary>
/// One frame (1/60 s) of a level opened on its own, the hero standing in its first room: a shipped
/// level against the generated 64-room level of bench/Levels (32 copies of the two-room key level). With
/// one room on screen and the rest asleep, the difference is what the level's idle objects cost: the
/// set-up of the generated level times both levels' frames in alternating rounds and prints the
/// difference per object the generated level has more, and then what of it is our own: the same
/// frames less the bare simulation steps they owe (5 in 6 frames), timed on copies of both levels.
/// </summary>
[MemoryDiagnoser]
public class LargeLevelFrameBenchmark
{
    public const string GeneratedLevel = BenchmarkLevels.Generated;

    // Six frames of 1/60 s owe exactly five physics steps of 0.02 s.
    private const int Frames = 6;
    private const int Steps = 5;
    private const float StepTime = 0.02f;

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

            // The bare steps run on copies, so that the engine's worlds see only their own steps.
            nkast.Aether.Physics2D.Dynamics.World bigAether = BenchmarkLevels.Open(GeneratedLevel).World.Physics.Aether;
            nkast.Aether.Physics2D.Dynamics.World smallAether = BenchmarkLevels.Open("TwoRoomsOneKey").World.Physics.Aether;
            int more = ObjectCount(world) - ObjectCount(small.World);

            Alternating.WarmUp(() => _host.Step(), () => small.Step(), () => Steps5(bigAether), () => Steps5(smallAether));

            double frame = Alternating.MedianDifference(() => _host.Step(Frames), () => small.Step(Frames), 200) / Frames;
            double bare = Alternating.MedianDifference(() => Steps5(bigAether), () => Steps5(smallAether), 200) / Frames;
            double own = Alternating.MedianDifferenceLess(() => _host.Step(Frames), () => small.Step(Frames), () => Steps5(bigAether), () => Steps5(smallAether), 200) / Frames;
            Console.WriteLine($"// {frame / more:F2} ns a frame for each of the {more} objects more than TwoRoomsOneKey's; {bare / more:F2} ns of it in the bare simulation steps the frames owe (alternating rounds, medians)");
            Console.WriteLine($"// {own / more:F2} ns a frame for each of them from our own code: the frames' difference less the bare steps', all four timed in the same rounds (median)");
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private static void Steps5(nkast.Aether.Physics2D.Dynamics.World aether)
    {
        for (int i = 0; i < Steps; i++)
        {
            aether.Step(StepTime);
        }
    }

    private static int ObjectCount(GameWorld world) => world.Scenes.ActiveScene.RootObjects.Sum(ObjectCount);

    private static int ObjectCount(Engine.Scene.SceneObject obj) => 1 + obj.Children.Sum(ObjectCount);
}
