using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Replay;

/// <summary>
/// Plays a script on a level in a headless world: the scene list is registered as the game has it,
/// the level is loaded by name or path, and every frame is exactly one physics step, so the same
/// script always gives the same run. The level is won when its exit reports through
/// <see cref="LevelOutcome"/> before the script's end step. Disposing the runner (or running again)
/// unloads the last run's world, so that what it subscribed to outside itself lets go of it.
/// </summary>
public sealed class ReplayRunner(ReplayOptions options) : IDisposable
{
    public ReplayOptions Options { get; } = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>The world of the last run, for tests that look at it afterwards.</summary>
    public GameWorld? World { get; private set; }

    public ReplayResult Run(string level, SolutionScript script) => Run(level, script, null);

    /// <summary>Plays the script with <paramref name="observer"/> told of every step; it may end the run early.</summary>
    public ReplayResult Run(string level, SolutionScript script, IReplayObserver? observer) => RunInOrder([(level, script)], observer)[0];

    /// <summary>
    /// Plays scripts on levels one after another in one world, as a player goes from level to level:
    /// what lives across scene loads (the game controller and its run-long record) carries over. Each
    /// level is loaded at the start of its script, whatever the one before it left loaded.
    /// </summary>
    public IReadOnlyList<ReplayResult> RunInOrder(IReadOnlyList<(string Level, SolutionScript Script)> legs, IReplayObserver? observer = null)
    {
        ArgumentNullException.ThrowIfNull(legs);
        World?.Shutdown();
        var host = new HeadlessHost(0.02f);
        GameWorld world = host.World;
        host.FrameDelta = world.Time.FixedDeltaTime;
        World = world;
        var input = new SolutionInput(Options.Bindings, Options.Screen);
        Options.Setup?.Invoke(world);
        world.InputSource = input;
        var results = new List<ReplayResult>();
        foreach ((string level, SolutionScript script) in legs)
        {
            results.Add(Play(host, input, level, script, observer));
        }

        return results;
    }

    public void Dispose()
    {
        World?.Shutdown();
        World = null;
    }

    private ReplayResult Play(HeadlessHost host, SolutionInput input, string level, SolutionScript script, IReplayObserver? observer)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(script);
        GameWorld world = host.World;
        string name = Path.GetFileNameWithoutExtension(level);
        if (script.Level is { } scripted && scripted != name)
        {
            return ReplayResult.Unreadable(name, [new LevelProblem("replay", 1, $"the script solves {scripted}, not {name}")]);
        }

        IReadOnlyList<LevelProblem> problems = CheckLevel(world, level, out int index);
        if (problems.Count > 0)
        {
            return ReplayResult.Unreadable(name, problems);
        }

        LevelOutcome outcome = LevelOutcome.For(world);
        outcome.Clear();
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
            bool goOn = observer?.Stepped(world, step) ?? true;
            if (outcome.IsWon)
            {
                return new ReplayResult(ReplayVerdict.Won, name, step, script.Length, []);
            }

            if (!goOn)
            {
                break;
            }
        }

        return new ReplayResult(ReplayVerdict.NotWon, name, -1, script.Length, []);
    }

    /// <summary>
    /// Whether a level can be played in the world: its scene list registered (by the game's set-up, or
    /// here from the content folder), the level in it and its map without problems. Empty when it can;
    /// <paramref name="index"/> is then its build index.
    /// </summary>
    public IReadOnlyList<LevelProblem> CheckLevel(GameWorld world, string level, out int index)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        index = -1;
        var loader = new LevelLoader(Options.Registry, Options.ContentRoot) { RequireKnownClasses = Options.RequireKnownClasses };
        if (world.Scenes.Entries.Count == 0)
        {
            try
            {
                SceneList.Load(Options.ContentRoot).Register(world.Scenes, loader, Options.CodeScenes);
            }
            catch (LevelLoadException exception)
            {
                return exception.Problems;
            }
        }

        int found = world.Scenes.IndexOf(level);
        if (found < 0)
        {
            List<string> paths = [.. world.Scenes.Entries.Select(static e => e.Path)];
            if (SceneNames.Resolve(paths, level, Options.ContentRoot, out _) is not { } resolved)
            {
                IReadOnlyList<string> closest = SceneNames.Closest(paths, level);
                string hint = closest.Count > 0 ? "; the closest are " + string.Join(", ", closest) : string.Empty;
                return [new LevelProblem(ContentPaths.SceneListFile, 1, $"level {level} is not in the scene list{hint}")];
            }

            found = world.Scenes.IndexOf(resolved);
        }

        SceneEntry entry = world.Scenes.Entries[found];
        if (SceneList.IsLevel(entry.Path) && loader.Check(loader.MapFile(entry.Path)) is { Count: > 0 } problems)
        {
            return problems;
        }

        index = found;
        return [];
    }
}
