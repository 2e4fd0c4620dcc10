using Quendry.Controllers.Seams;
using Quendry.Engine;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Seams;
using Quendry.View;

namespace Quendry.Controllers.Input;

/// <summary>
/// The player's controls in a level, kept across scene loads: a keyboard controller (or, in the
/// development build, the visible touch controls driven by the keys) bound to the steered character,
/// and the action activator that the level objects offer their actions to. A level hands over its
/// character through the game's control panel (see <see cref="LevelControlsPanel"/>), which also
/// takes it away; until a level does, the controls follow the active character of the scene, so that
/// a map without a level object can be steered too.
/// </summary>
public class LevelControls : Component
{
    public const string ObjectName = "LevelControls";

    private readonly List<Player> _found = [];
    private GameWorld? _listening;
    private bool _boundByLevel;

    public PlayerControls? Controls { get; private set; }

    public IPlayerController? PlayerController => Controls?.PlayerController;

    /// <summary>The steered character, or none. Set by a level, it stops the following of the scene's character.</summary>
    public Player? Player
    {
        get => Controls?.Player;
        set
        {
            _boundByLevel = true;
            if (Controls is { } controls)
            {
                controls.Player = value;
            }
        }
    }

    public bool PlayerControlEnabled
    {
        get => Controls?.PlayerControlEnabled ?? false;
        set
        {
            if (Controls is { } controls)
            {
                controls.PlayerControlEnabled = value;
            }
        }
    }

    /// <summary>Makes the controls in the world's active scene and keeps them across loads.</summary>
    public static LevelControls Create(GameWorld world, bool development)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject obj = world.CreateObject(ObjectName);
        IPlayerController controller;
        if (development)
        {
            TouchControlsTemplate.Build(obj);
            controller = obj.AddComponent<EditorPlayerController>();
        }
        else
        {
            controller = obj.AddComponent<KeyboardPlayerController>();
        }

        LevelControls controls = obj.AddComponent<LevelControls>();
        controls.Bind(controller);
        world.Scenes.KeepAcrossLoads(obj);
        return controls;
    }

    /// <summary>
    /// Puts the controller under these controls: its buttons are bound to the character from now on, and
    /// the level objects of this world offer their actions to its activator (they find it through
    /// <see cref="ActionButton"/>).
    /// </summary>
    public void Bind(IPlayerController controller) => Controls = new PlayerControls(controller);

    protected override void OnCreate()
    {
        _listening = World;
        _listening?.Scenes.SceneLoaded.Add(OnSceneLoaded);
    }

    protected override void OnDestroy()
    {
        _listening?.Scenes.SceneLoaded.Remove(OnSceneLoaded);
        _listening = null;
    }

    protected override void OnUpdate()
    {
        if (_boundByLevel || Controls is not { } controls)
        {
            return;
        }

        Player? current = controls.Player;
        if (current is not null && !current.IsDestroyed && current.Owner.ActiveInHierarchy)
        {
            return;
        }

        controls.Player = FindActivePlayer();
    }

    // A loaded level has made its game controller by now and binds its character when it starts,
    // so the controls stand behind the controller's panel before that.
    private void OnSceneLoaded(Engine.Scene.Scene scene)
    {
        if (World?.Scenes.FindFirst<GameController>(includeInactive: true)?.Layers is HeadlessGameLayers layers
            && layers.LevelControlPanel is { } panel and not LevelControlsPanel)
        {
            layers.LevelControlPanel = new LevelControlsPanel(panel, this);
        }
    }

    private Player? FindActivePlayer()
    {
        if (World is not { } world)
        {
            return null;
        }

        world.Scenes.FindAll(_found);
        Player? active = null;
        foreach (Player player in _found)
        {
            if (!player.IsDestroyed && player.Owner.ActiveInHierarchy)
            {
                active = player;
                break;
            }
        }

        _found.Clear();
        return active;
    }
}
