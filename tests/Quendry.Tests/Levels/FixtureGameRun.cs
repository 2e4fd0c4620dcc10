using Quendry.Controllers;
using Quendry.Engine.Audio;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Levels;

/// <summary>
/// Fixture levels played with the real game controller over one data folder, so what a run collects is
/// saved and the next run (a fresh world, a fresh controller) reads it back: the tests' own game parts
/// (the secrets level in the castle with its two bats, a tower, catacombs and a sky), a silent sound
/// output that remembers what it played.
/// </summary>
internal sealed class FixtureGameRun : IDisposable
{
    private readonly TempDirectory _data = new();

    public static string PartsFile => Path.Combine(FixtureLevels.Root, "Parts", "SecretParts.json");

    /// <summary>The sound output of the last run, which remembers what it played.</summary>
    public SilentAudioBackend Audio { get; private set; } = new(256);

    /// <summary>The names of the clips the last run played, in order (a sound's second take ends ".2").</summary>
    public IEnumerable<string> Played => Audio.RecentPlays.Select(static play => play.Clip.Split('.')[0]);

    /// <summary>Changes made to the controller before it is copied into each run's world.</summary>
    public Action<GameController>? Configure { get; set; }

    /// <summary>The runner of the last run; its world stays for the test to look at.</summary>
    public ReplayRunner? Runner { get; private set; }

    public GameController Controller => Runner!.World!.Scenes.FindFirst<GameController>(includeInactive: true)!;

    public LevelBase Level => Runner!.World!.Scenes.FindFirst<LevelBase>()!;

    public UiLayersManager Ui => Runner!.World!.Scenes.FindFirst<UiLayersManager>(includeInactive: true)!;

    /// <summary>Plays a script (its text) on the level; <paramref name="more"/> adds to the world's set-up.</summary>
    public ReplayResult Play(string level, string script, Action<Engine.GameWorld>? more = null)
    {
        AudioSystem.Backend = Audio = new SilentAudioBackend(256);
        Runner = new ReplayRunner(FixtureLevels.Options(world =>
        {
            StoredTemplates.Register(GameController.TemplateName, BuildTemplate);
            more?.Invoke(world);
        }));
        return Runner.Run(level, new SolutionParser().Parse(script));
    }

    /// <summary>Plays scripts (level and script text) on levels one after another in one world, with one controller.</summary>
    public IReadOnlyList<ReplayResult> PlayInOrder(params (string Level, string Script)[] legs)
    {
        AudioSystem.Backend = Audio = new SilentAudioBackend(256);
        Runner = new ReplayRunner(FixtureLevels.Options(_ => StoredTemplates.Register(GameController.TemplateName, BuildTemplate)));
        var parser = new SolutionParser();
        return Runner.RunInOrder([.. legs.Select(l => (l.Level, parser.Parse(l.Script)))]);
    }

    /// <summary>The level's solution script, as text.</summary>
    public static string Solution(string level) => File.ReadAllText(FixtureLevels.Solution(level));

    /// <summary>Plays the level's solution.</summary>
    public ReplayResult PlaySolution(string level, Action<Engine.GameWorld>? more = null) =>
        Play(level, Solution(level), more);

    public void Dispose()
    {
        GameProcessState.Reset();
        AudioSystem.Backend = new SilentAudioBackend();
        FixtureLevels.Reset();
        _data.Dispose();
    }

    private SceneObject BuildTemplate()
    {
        SceneObject template = GameControllerTemplate.Build(GameFixture.Content);
        GameController controller = GameControllerTemplate.ControllerOf(template);
        controller.DataDirectory = _data.Path;
        controller.GamePartsContainer!.SetParent(null, keepWorldPosition: false);
        SceneObject parts = GamePartsLoader.LoadFile(PartsFile);
        parts.SetParent(template, keepWorldPosition: false);
        controller.GamePartsContainer = parts;
        Configure?.Invoke(controller);
        return template;
    }
}
