using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Replay;

/// <summary>
/// Plays a script on a level in a headless world: the scene list is registered as the game has it,
/// the level is loaded by name or path, and every frame is exactly one physics step, so the same
/// script always gives the same run. The level is won when its exit reports through
/// <see cref="LevelOutcome"/> before the script's end step.
/// </summary>
public sealed class ReplayRunner(ReplayOptions options)
{
    public ReplayOptions Options { get; } = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>The world of the last run, for tests that look at it afterwards.</summary>
    public GameWorld? World { get; private set; }

    public ReplayResult Run(string level, SolutionScript script)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(script);
        string name = Path.GetFileNameWithoutExtension(level);
        if (script.Level is { } scripted && scripted != name)
        {
            return ReplayResult.Unreadable(name, [new LevelProblem("replay", 1, $"the script solves {scripted}, not {name}")]);
        }

        var host = new HeadlessHost(0.02f);
        GameWorld world = host.World;
        host.FrameDelta = world.Time.FixedDeltaTime;
        World = world;
        var input = new SolutionInput(Options.Bindings, Options.Screen);
        Options.Setup?.Invoke(world);
        world.InputSource = input;

        // The game's setup may register the scene list itself (as it does when it boots); otherwise the runner does.
        var loader = new LevelLoader(Options.Registry, Options.ContentRoot);
        if (world.Scenes.Entries.Count == 0)
        {
            try
            {
                SceneList.Load(Options.ContentRoot).Register(world.Scenes, loader, Options.CodeScenes);
            }
            catch (LevelLoadException exception)
            {
                return ReplayResult.Unreadable(name, exception.Problems);
            }
        }

        int index = world.Scenes.IndexOf(level);
        if (index < 0)
        {
            return ReplayResult.Unreadable(name, [new LevelProblem(ContentPaths.SceneListFile, 1, $"level {level} is not in the scene list")]);
        }

        SceneEntry entry = world.Scenes.Entries[index];
        if (SceneList.IsLevel(entry.Path) && loader.Check(loader.MapFile(entry.Path)) is { Count: > 0 } problems)
        {
            return ReplayResult.Unreadable(name, problems);
        }

        LevelOutcome outcome = LevelOutcome.For(world);
        DeviceEventFeed devices = DeviceEventFeed.For(world);
        world.Scenes.LoadScene(index);

        // A load finishes in the frame after the one that asked for it: run the asking frame with no
        // input, so that step 0 is the frame in which the level is built.
        host.Step();
        int next = 0;
        for (int step = 0; step < script.Length; step++)
        {
            while (next < script.Events.Count && script.Events[next].Step == step)
            {
                SolutionEvent e = script.Events[next++];
                if (e.Kind == SolutionEventKind.Device)
                {
                    devices.Raise(e.Name, e.Value);
                }
                else
                {
                    input.Apply(e);
                }
            }

            host.Step();
            if (outcome.IsWon)
            {
                return new ReplayResult(ReplayVerdict.Won, name, step, script.Length, []);
            }
        }

        return new ReplayResult(ReplayVerdict.NotWon, name, -1, script.Length, []);
    }
}
