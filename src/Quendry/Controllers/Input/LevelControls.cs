using Quendry.Engine;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Signals;
using Quendry.View;

namespace Quendry.Controllers.Input;

/// <summary>
/// The player's controls in a world that runs no game (the fixture levels of the tests), kept across scene loads: a keyboard controller (or, in the development build, the visible
/// touch controls driven by the keys) bound to the active character of the scene, and the action
/// activator that the level objects offer their actions to. A level of the game is steered by its
/// level control layer instead.
/// </summary>
public class LevelControls : Component
{
    public const string ObjectName = "LevelControls";

    private readonly List<Player> _found = [];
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
        if (controller is KeyboardPlayerController keyboard)
        {
            keyboard.RestartRequested += controls.OnRestartRequested;
        }

        world.Scenes.KeepAcrossLoads(obj);
        return controls;
    }

    /// <summary>
    /// Puts the controller under these controls: its buttons are bound to the character from now on, and
    /// the level objects of this world offer their actions to its activator (they find it through
    /// <see cref="ActionButton"/>).
    /// </summary>
    public void Bind(IPlayerController controller) => Controls = new PlayerControls(controller);

    /// <summary>The restart key: the level being played starts again behind its curtain, as the pause window's restart does.</summary>
    public void OnRestartRequested()
    {
        if (Controls is not { Player: not null, PlayerControlEnabled: true } || World is not { } world
            || world.Scenes.FindFirst<Model.Levels.LevelBase>() is null)
        {
            return;
        }

        GameController.Instance?.RestartLevel(true);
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
