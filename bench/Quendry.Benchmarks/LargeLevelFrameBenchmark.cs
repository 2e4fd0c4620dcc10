using BenchmarkDotNet.Attributes;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.Levels;

namespace Quendry.Benchmarks;

/// <summary>
/// One frame (1/60 s) of a level opened on its own, the hero standing in its first room: a shipped
/// level against the generated 64-room level of bench/Levels (32 copies of the two-room key level). With
/// one room on screen and the rest asleep, the difference is what the level's idle objects cost.
/// </summary>
[MemoryDiagnoser]
public class LargeLevelFrameBenchmark
{
    /// <summary>The generated level's path from the content folder (kept out of the game's lists).</summary>
    public const string GeneratedLevel = "../bench/Levels/Castle64.tmx";

    private const float FrameDelta = 1f / 60f;

    private HeadlessHost _host = null!;

    [Params("TwoRoomsOneKey", GeneratedLevel)]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(FrameDelta);
        GameWorld world = _host.World;
        world.InputSource = new SolutionInput(new ReplayBindings(), new ScreenMapping());
        LevelReplays.Install(world, ContentRoot.Path);
        if (Level == GeneratedLevel)
        {
            var loader = new LevelLoader(LevelSchema.CreateRegistry(), ContentRoot.Path) { RequireKnownClasses = GameScenes.RequireKnownClasses };
            IReadOnlyList<LevelProblem> problems = loader.Check(loader.MapFile(GeneratedLevel));
            if (problems.Count > 0)
            {
                throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
            }

            world.Scenes.Register(loader.CreateEntry(GeneratedLevel));
        }

        world.Scenes.LoadScene(Level);

        // Ten seconds: the level's start-up and the camera's settling.
        _host.Step(600);
        if (world.Scenes.FindFirst<Hero>() is null || world.Time.TimeScale <= 0f)
        {
            throw new InvalidOperationException($"{Level} is not playing: scene {world.Scenes.ActiveScene.Path}, time scale {world.Time.TimeScale}");
        }

        IReadOnlyList<Engine.Scene.SceneObject> roots = world.Scenes.ActiveScene.RootObjects;
        int animators = roots.Sum(static o => o.GetComponentsInChildren<Engine.Animation.Animator>(includeInactive: true).Count);
        int renderers = roots.Sum(static o => o.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true).Count);
        Console.WriteLine($"// {Level}: {roots.Count} root objects, {animators} animators, {renderers} renderers");
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
