using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.Levels;

namespace Quendry.Benchmarks;

/// <summary>Opens a level on its own as the game does, shipped or generated, and plays its first ten seconds.</summary>
internal static class BenchmarkLevels
{
    /// <summary>The generated 64-room level's path from the content folder (kept out of the game's lists).</summary>
    public const string Generated = "../bench/Levels/Castle64.tmx";

    private const float FrameDelta = 1f / 60f;

    public static HeadlessHost Open(string level)
    {
        var host = new HeadlessHost(FrameDelta);
        GameWorld world = host.World;
        world.InputSource = new SolutionInput(new ReplayBindings(), new ScreenMapping());
        LevelReplays.Install(world, ContentRoot.Path);
        if (level == Generated)
        {
            var loader = new LevelLoader(LevelSchema.CreateRegistry(), ContentRoot.Path) { RequireKnownClasses = GameScenes.RequireKnownClasses };
            IReadOnlyList<LevelProblem> problems = loader.Check(loader.MapFile(Generated));
            if (problems.Count > 0)
            {
                throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
            }

            world.Scenes.Register(loader.CreateEntry(Generated));
        }

        world.Scenes.LoadScene(level);

        // Ten seconds: the level's start-up and the camera's settling.
        host.Step(600);
        if (world.Scenes.FindFirst<Hero>() is null || world.Time.TimeScale <= 0f)
        {
            throw new InvalidOperationException($"{level} is not playing: scene {world.Scenes.ActiveScene.Path}, time scale {world.Time.TimeScale}");
        }

        return host;
    }
}
