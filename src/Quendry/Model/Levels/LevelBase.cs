using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;
using Quendry.Model.Signals;
using Quendry.Services;
using Quendry.View.Layers;

namespace Quendry.Model.Levels;

/// <summary>
/// The level on the root object of a level scene: which part and number the scene is, its characters
/// and the active one, the room the camera shows, the swap of hero and ghost, the restart after a
/// death, the hint button and its reminder rhythm, and the per-run bat and star counters.
/// </summary>
public class LevelBase : Component, ILevelSignals
{
    public const int DefaultHintAnimationDelay = 60;

    /// <summary>The room the level starts in.</summary>
    public Room? RespawnRoom;

    /// <summary>Seconds added to the base interval of the hint reminder.</summary>
    public int HintAnimationDelayOffset;

    /// <summary>
    /// The triggers the level's trick sets off: a win counts as intended only when each of them was
    /// Active at some point before the exit. The game does not read it; the linter requires it on
    /// every shipped level and the shortcut hunter judges its wins by it.
    /// </summary>
    public List<Triggers.Trigger?> TrickTriggers = [];

    /// <summary>How many hints the level has (at least 1).</summary>
    public int HintNumber = 1;

    /// <summary>Base interval of the hint reminder in seconds.</summary>
    protected int _baseHintAnimationDelay = DefaultHintAnimationDelay;

    private readonly Dictionary<PlayerType, Player> _type2Player = [];
    private ParticleSystem? _transformationBurst;
    private Room? _currentRoom;
    private CameraController? _cameraController;
    private UiLevelControlLayer? _levelControlLayer;
    private GameController? _controller;
    private Action? _onDie;
    private Action<PlayerType>? _onTransformation;
    private Vector2 _gravityAtStart;

    /// <summary>The active controllable character.</summary>
    public Player? Player { get; protected set; }

    public IGamePart? GamePart { get; private set; }

    /// <summary>1-based number of the level within its part.</summary>
    public int Number { get; private set; } = 1;

    /// <summary>The scene's name, which is the part's level name for it.</summary>
    public new string Name { get; private set; } = string.Empty;

    public int TotalBatCount { get; private set; }

    public int CollectedBatCount { get; private set; }

    public int StatCollectedBatCount { get; private set; }

    public bool StatIsStarCollected { get; private set; }

    public CallbackList<PlayerType> ActivePlayerTransformed { get; } = new(nameof(LevelBase));

    public Room? CurrentRoom => _currentRoom;

    /// <summary>The game controller the level reported to, or none (a level run without one).</summary>
    protected GameController? Controller => _controller;

    public bool IsBonusLevel => GamePart is StarrySky;

    /// <summary>The level was completed before (statistics).</summary>
    public bool IsReplay => GamePart is { } part && Number < part.FirstUncompletedLevel;

    public virtual string GetHintReminderText => LocalizationService.Lang("UiLevelControlLayer.HintReminderText");

    /// <summary>The burst shown where a character transforms, made from the catalogue on first use.</summary>
    public ParticleSystem? TransformationBurst
    {
        get
        {
            if (_transformationBurst is null && _controller?.Templates?.CharsTransformationBurst is { } template)
            {
                SceneObject copy = LiveWorld.Instantiate(template.Owner, Owner);
                _transformationBurst = copy.GetComponent<ParticleSystem>();
            }

            return _transformationBurst;
        }
    }

    /// <summary>The level's character of the kind; made from the catalogue (switched off) when the scene has none.</summary>
    public Player? GetPlayer(PlayerType type)
    {
        if (_type2Player.TryGetValue(type, out Player? player))
        {
            return player;
        }

        if (_controller?.Templates?.GetCharacter(type) is not { } template)
        {
            Logger.Error("No character template of type " + type + " for level " + Name);
            return null;
        }

        SceneObject copy = LiveWorld.Instantiate(template.Owner, Owner);
        copy.SetActive(false);
        player = copy.GetComponent<Player>();
        if (player is not null)
        {
            _type2Player[type] = player;
        }

        return player;
    }

    public void SetCurrentRoom(Room? room)
    {
        if (room is null || ReferenceEquals(room, _currentRoom))
        {
            return;
        }

        _currentRoom = room;
        _cameraController?.BindToRoom(room);
    }

    public void ResetActiveRoom() => SetCurrentRoom(RespawnRoom);

    public void IncTotalBatCount(int count) => TotalBatCount += count;

    /// <summary>Bats of this level collected in earlier runs, counted at level start.</summary>
    public void InitCollectedBatCount(int count) => CollectedBatCount += count;

    public void IncCollectedBatCount(int count)
    {
        CollectedBatCount += count;
        StatCollectedBatCount += count;
    }

    public void MarkStarCollected() => StatIsStarCollected = true;

    public void MarkPuzzleCollected()
    {
    }

    /// <summary>The hint button: no hints in bonus levels and the catacombs; the window at once when a hint was opened before.</summary>
    public virtual void OnHintButtonClicked()
    {
        if (_controller is not { } controller)
        {
            return;
        }

        controller.Pause = true;
        PopupWindowLayer? popup = controller.UiLayersManager?.GetLayer<PopupWindowLayer>();
        if (IsBonusLevel)
        {
            popup?.ShowNotificationWindow(LocalizationService.Lang("Hint.DisabledForBonusLevel"), OnHintDiscard);
            return;
        }

        if (GamePart is Catacomb)
        {
            popup?.ShowNotificationWindow(LocalizationService.Lang("Hint.DisabledForCatacombs"), OnHintDiscard);
            return;
        }

        if (controller.GetHintOpenedForLevel(Name) > 0)
        {
            ShowHintWindow();
            return;
        }

        popup?.ShowConfirmationWindow(LocalizationService.Lang("PopupWindowLayer.ConfirmHint"), OpenNewHint, OnHintDiscard, redYesButton: false);
    }

    public void OpenNewHint()
    {
        _controller?.IncHintOpenedForLevel(Name);
        ShowHintWindow();
    }

    public void OnHintDiscard()
    {
        if (_controller is { } controller)
        {
            controller.Pause = false;
        }
    }

    /// <summary>The hint window as the hint button shows it: continue clears the pause, the next-hint button opens one more.</summary>
    protected void OpenHintWindow() => ShowHintWindow();

    protected override void OnCreate()
    {
        _controller = GameController.Instance;
        _gravityAtStart = LiveWorld.Physics.Gravity;
        _cameraController = _controller?.CameraController;
        string path = LiveWorld.Scenes.ActiveScene.Path;
        (GamePart, Number) = FindPartAndNumber(_controller?.GameParts ?? [], path);
        Name = LiveWorld.Scenes.ActiveScene.Name;
        _controller?.OnLevelLoaded(this);
        FindCharacters();
        if (HintNumber <= 0)
        {
            Logger.Error("Invalid HintNumber for level " + Name);
        }
    }

    protected override void OnStart()
    {
        _levelControlLayer = _controller?.LevelControlLayer;
        SetCurrentRoom(RespawnRoom);
        if (_levelControlLayer is { } panel)
        {
            panel.Player = Player;
            panel.Open(null, skipAnimation: true);
            StartRoutine(HintReminderRoutine(panel));
        }
    }

    // A level may turn the world's gravity; the next level (and the next test) must not inherit it.
    protected override void OnDestroy()
    {
        Unsubscribe(Player);
        if (Owner.World is { } world)
        {
            world.Physics.Gravity = _gravityAtStart;
        }
    }

    /// <summary>The part whose folder holds the scene and the level's place in it; level 1 of the campaign outside every part.</summary>
    private static (IGamePart? Part, int Number) FindPartAndNumber(IReadOnlyList<IGamePart> parts, string path)
    {
        foreach (IGamePart part in parts)
        {
            if (!part.ContainsScene(path))
            {
                continue;
            }

            for (int i = 0; i < part.Levels.Count; i++)
            {
                if (part.Levels[i].ScenePath == path)
                {
                    return (part, i + 1);
                }
            }

            return (part, 1);
        }

        return (GamePartList.GetPart<PrincessCastle>(parts), 1);
    }

    private void FindCharacters()
    {
        var found = new List<Player>();
        foreach (SceneObject root in Owner.Scene!.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        foreach (Player character in found)
        {
            if (!_type2Player.TryAdd(character.Type, character))
            {
                Logger.Error("Level " + Name + " holds a second character of type " + character.Type + ": " + character.Description);
            }
        }

        if (!_type2Player.TryGetValue(PlayerType.Hero, out Player? hero))
        {
            Logger.Error("Level " + Name + " holds no Hero");
        }

        Player = hero;
        Subscribe(hero);
        foreach ((PlayerType type, Player character) in _type2Player)
        {
            if (type != PlayerType.Hero)
            {
                character.Owner.SetActive(false);
            }
        }
    }

    private void Subscribe(Player? player)
    {
        if (player is null)
        {
            return;
        }

        _onDie ??= OnPlayerDie;
        _onTransformation ??= OnPlayerTransformation;
        player.DieEvent.Add(_onDie);
        player.TransformationEvent.Add(_onTransformation);
    }

    private void Unsubscribe(Player? player)
    {
        if (player is null || _onDie is null || _onTransformation is null)
        {
            return;
        }

        player.DieEvent.Remove(_onDie);
        player.TransformationEvent.Remove(_onTransformation);
    }

    private void OnPlayerDie()
    {
        _controller?.IncDeathCount();
        StartRoutine(RestartAfterDeath(Player?.DeathAnimationLength ?? 0f));
    }

    private void OnPlayerTransformation(PlayerType type) => StartRoutine(TransformationRoutine(type));

    private void ShowHintWindow() => _controller?.UiLayersManager?.GetLayer<HintWindowLayer>()?.Show(OnHintDiscard, OpenNewHint);

    private IEnumerator RestartAfterDeath(float deathAnimationLength)
    {
        yield return Wait.Seconds(deathAnimationLength);
        _controller?.RestartLevel(false);
    }

    private IEnumerator TransformationRoutine(PlayerType type)
    {
        Player? oldPlayer = Player;
        Player? newPlayer = GetPlayer(type);
        if (oldPlayer is null || newPlayer is null || ReferenceEquals(oldPlayer, newPlayer))
        {
            yield break;
        }

        Vector2 position = oldPlayer.Transform.Position;
        if (_levelControlLayer is { } panel)
        {
            panel.Player = null;
        }

        oldPlayer.Disappear();
        _controller?.SoundManager?.PlaySound(Services.Sound.SoundManager.SND_MAGIC_BURST, isLoop: false);
        yield return Wait.Seconds(oldPlayer.TransformationAnimationLength);

        if (TransformationBurst is { } burst)
        {
            burst.Transform.Position = position;
            burst.Emit(10);
        }

        Unsubscribe(oldPlayer);
        Subscribe(newPlayer);
        if (oldPlayer.FacingRight != newPlayer.FacingRight)
        {
            newPlayer.FlipX();
        }

        newPlayer.Appear(position);
        yield return Wait.Seconds(newPlayer.TransformationAnimationLength);
        if (_levelControlLayer is { } controls)
        {
            controls.Player = newPlayer;
        }

        Player = newPlayer;
        ActivePlayerTransformed.SafeInvoke(type);
    }

    /// <summary>Reminds of the hint button every reminder-plus-interval seconds from the level's first entry, across restarts.</summary>
    private IEnumerator HintReminderRoutine(UiLevelControlLayer panel)
    {
        float interval = _baseHintAnimationDelay + HintAnimationDelayOffset;
        float animation = panel.HintButton?.ReminderAnimationLength ?? 0f;
        float period = animation + interval;
        if (period <= 0f)
        {
            yield break;
        }

        float elapsed = (float)LiveWorld.Time.Time - (_controller?.LevelSessionStartTime ?? 0f);
        float phase = (elapsed + animation) % period;
        if (phase < 0f)
        {
            phase += period;
        }

        yield return Wait.Seconds(period - phase);
        while (true)
        {
            panel.HintButton?.ShowReminder();
            yield return Wait.Seconds(period);
        }
    }
}
