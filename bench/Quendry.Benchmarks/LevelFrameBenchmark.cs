using BenchmarkDotNet.Attributes;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Model;

namespace Quendry.Benchmarks;

/// <summary>
/// One frame (1/60 s) of the first castle level as the game plays it, opened on its own from its map
/// with the game's controller, level controls, hero, triggers and camera: the hero standing, or running
/// against the level's first wall with the right key held. Allocations per frame show whether a level's
/// steady frames stay off the managed heap.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private const float FrameDelta = 1f / 60f;

    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Running { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The headless application keeps the controller's saves in a temporary folder.
        _host = new HeadlessHost(FrameDelta);
        GameWorld world = _host.World;
        var input = new SolutionInput(new ReplayBindings(), new ScreenMapping());
        world.InputSource = input;
        LevelReplays.Install(world, ContentRoot.Path);
        world.Scenes.LoadScene("StartLevelComplex");
        if (Running)
        {
            input.Apply(new SolutionEvent(0, SolutionEventKind.Press, 1) { Key = "right" });
        }

        // Ten seconds: the level's start-up, the camera's settling and the hero against the wall.
        for (int i = 0; i < 600; i++)
        {
            _host.Step();
        }

        // Measure a level that plays, not an empty or paused scene.
        if (world.Scenes.FindFirst<Hero>() is not { } hero || world.Time.TimeScale <= 0f || (Running && hero.Transform.Position.X < 2f))
        {
            throw new InvalidOperationException($"StartLevelComplex is not playing: scene {world.Scenes.ActiveScene.Path}, time scale {world.Time.TimeScale}");
        }

        Console.WriteLine($"// hero at {world.Scenes.FindFirst<Hero>()!.Transform.Position}, {world.Scenes.ActiveScene.RootObjects.Count} root objects");
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
