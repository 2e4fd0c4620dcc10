using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Audio;
using Quendry.Services.Sound;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Tests.Characters;
using Quendry.Tests.Localization;
using Quendry.Tests.Support;
using Quendry.View.Layers;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Tests.Controllers;

/// <summary>
/// A headless world with the stored controller template registered (real parts data, a temporary
/// data folder, a silent sound manager, a wall clock the test moves) and level scenes built in code.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const string LevelPath = "Scenes/Levels/PrincessCastle/FiveChests.tmx";

    private readonly TempDirectory? _data;
    private readonly string _dataPath;

    /// <param name="dataPath">An existing data folder to load the progress from (kept afterwards); none for a fresh one.</param>
    public GameFixture(string? dataPath = null)
    {
        if (dataPath is null)
        {
            _data = new TempDirectory();
        }

        _dataPath = dataPath ?? _data!.Path;
        EngineApplication.Current = Application;
        Platforms.Platform.TargetType = typeof(TestPlatform);
        AudioSystem.Backend = Audio;
        Audio.Clock = () => Host.World.Time.Time;
        StoredTemplates.Register(GameController.TemplateName, BuildTemplate);
        Host.World.Scenes.Register(new SceneEntry(GameController.MainMenuScenePath, static _ => { }));
    }

    public static string Content => Path.Combine(RepositoryPaths.Root, "content");

    public HeadlessHost Host { get; } = new();

    public HeadlessApplication Application => _application ??= new HeadlessApplication(_dataPath);

    /// <summary>The platform of the current scene (made again after each scene load).</summary>
    public TestPlatform Platform => (TestPlatform)Platforms.Platform.Instance;

    /// <summary>The silent sound output, which remembers the recent plays.</summary>
    public SilentAudioBackend Audio { get; } = new(256);

    public SoundManager? Sound => Controller?.SoundManager;

    public IEnumerable<string> Played => Audio.RecentPlays.Select(static play => play.Clip);

    public ManualTimeProvider Wall { get; } = new();

    public string DataPath => _dataPath;

    /// <summary>Changes made to every controller template before it is stored.</summary>
    public Action<GameController>? ConfigureController { get; set; }

    /// <summary>The class of the level object on the scene's root (a special level).</summary>
    public Type LevelType { get; set; } = typeof(LevelBase);

    /// <summary>Changes made to every level scene after it is built.</summary>
    public Action<LevelBase>? ConfigureLevel { get; set; }

    public GameController? Controller => GameController.Instance;

    public UiLayersManager Manager => Controller!.UiLayersManager!;

    public UiLevelControlLayer ControlLayer => Manager.GetLayer<UiLevelControlLayer>()!;

    /// <summary>The open stack layers by class, bottom first ("MainMenuLayer PrincessCastleLevelsLayer UiLevelControlLayer").</summary>
    public string Stack => string.Join(' ', Manager.Stack.Reverse().Select(l => l.GetType().Name));

    public LevelBase? Level => Host.World.Scenes.FindFirst<LevelBase>();

    private HeadlessApplication? _application;

    /// <summary>The source that plays a sound of the controller's sound manager.</summary>
    public AudioSource SourceOf(string soundName) =>
        Sound!.Owner.Find(soundName)?.GetComponent<AudioSource>() ?? throw new InvalidOperationException("No sound " + soundName);

    /// <summary>Adds a level scene at the path to the scene list and gives its build index.</summary>
    public int RegisterLevel(string path = LevelPath) => Host.World.Scenes.Register(new SceneEntry(path, BuildLevel));

    /// <summary>Opens a registered scene as the program opens its first scene, then runs one frame.</summary>
    public void Open(string path = LevelPath)
    {
        int index = Host.World.Scenes.IndexOf(path);
        if (index < 0)
        {
            index = RegisterLevel(path);
        }

        Host.World.Scenes.LoadNow(Host.World.Scenes.Entries[index], index);
        Host.Step();
    }

    public void Dispose()
    {
        foreach (SceneObject root in Host.World.Scenes.KeptScene.RootObjects.ToArray())
        {
            root.Destroy();
        }

        Host.Step();
        GameProcessState.Reset();
        AudioSystem.Backend = new SilentAudioBackend();
        _data?.Dispose();
    }

    private SceneObject BuildTemplate()
    {
        SceneObject template = GameControllerTemplate.Build(Content);
        GameController controller = GameControllerTemplate.ControllerOf(template);
        controller.DataDirectory = _dataPath;
        controller.WallClock = Wall;
        var hero = new SceneObject("Hero");
        var ghost = new SceneObject("Ghost");
        controller.Templates!.Characters =
        [
            CharacterTemplates.BuildHero(hero, CharacterFixture.Machine("HeroDefault")),
            CharacterTemplates.BuildGhost(ghost, CharacterFixture.Machine("Ghost")),
        ];
        ConfigureController?.Invoke(controller);
        return template;
    }

    private void BuildLevel(Engine.Scene.Scene scene)
    {
        SceneObject root = scene.CreateObject("Level");
        var level = (LevelBase)root.AddComponent((LevelBase)Activator.CreateInstance(LevelType)!);
        SceneObject room = new("Room1");
        room.SetParent(root, keepWorldPosition: false);
        room.Transform.Position = new Vector2(10f, 5f);
        level.RespawnRoom = room.AddComponent<Room>();
        SceneObject floor = new("Floor");
        floor.SetParent(room, keepWorldPosition: false);
        floor.AddComponent(new BoxCollider { Size = new Vector2(20f, 1f) }).Transform.LocalPosition = new Vector2(0f, -4.5f);
        CharacterFixture.AddHero(scene, new Vector2(3f, 1f));
        ConfigureLevel?.Invoke(level);
    }
}
