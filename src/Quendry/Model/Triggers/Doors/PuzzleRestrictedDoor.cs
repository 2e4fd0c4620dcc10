using System.Globalization;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Parts;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// A catacomb door that can be used only once enough secret puzzle pieces are collected for its room:
/// until then it shows locked, the action button is not offered, and one marker shows for every piece
/// still missing (the last ones of <see cref="Puzzles"/>). A piece collected during the level opens it at once.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class PuzzleRestrictedDoor : TransitionOnActivator
{
    /// <summary>The catacomb room (1-based) the door leads into.</summary>
    public int RoomNumber = 1;

    /// <summary>The door's sprite; the object's own when not set.</summary>
    public SpriteRenderer? DoorView;

    /// <summary>The locked door's look, as "sheet/clip" of a prop sheet.</summary>
    [PropSprite]
    public string LockedDoorView = string.Empty;

    /// <summary>The open door's look, as "sheet/clip" of a prop sheet.</summary>
    [PropSprite]
    public string OpenedDoorView = string.Empty;

    /// <summary>Markers of the pieces still missing.</summary>
    public List<SceneObject> Puzzles = [];

    private IDoorSignals? _gameController;
    private Catacomb? _catacomb;
    private bool _isSubscribedToCollectedPuzzleCountChanges;
    private Action? _onCountChanged;
    private Sprite? _locked;
    private Sprite? _opened;
    private bool _isUnlocked;

    /// <summary>Whether the door can be used; setting it offers or withdraws the action and changes the look.</summary>
    public bool IsUnlocked
    {
        get => _isUnlocked;
        set
        {
            _isUnlocked = value;
            if (TapActivated is not null)
            {
                TapActivated.Active = value;
            }

            if (DoorView is not null && (value ? _opened : _locked) is { } sprite)
            {
                DoorView.Sprite = sprite;
            }
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        DoorView ??= Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        _locked = TriggerSprite.FindSprite(LockedDoorView, Description);
        _opened = TriggerSprite.FindSprite(OpenedDoorView, Description);
        _gameController = DoorSignals.Find(Description);
        _catacomb = _gameController is null ? null : GamePartListOf(_gameController);
        if (_catacomb is null || RoomNumber < 1 || RoomNumber > _catacomb.Rooms.Length)
        {
            Logger.Error(string.Format(CultureInfo.InvariantCulture, "Catacomb room number {0} is out of range.", RoomNumber));
            return;
        }

        _onCountChanged = UpdateState;
        _gameController!.CollectedPuzzleCountChanged.Add(_onCountChanged);
        _isSubscribedToCollectedPuzzleCountChanges = true;
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (_isSubscribedToCollectedPuzzleCountChanges && _onCountChanged is not null)
        {
            _gameController?.CollectedPuzzleCountChanged.Remove(_onCountChanged);
            _isSubscribedToCollectedPuzzleCountChanges = false;
        }
    }

    private void UpdateState()
    {
        if (_catacomb is null || _gameController is null)
        {
            return;
        }

        bool open = _catacomb.IsRoomAvailable(RoomNumber);
        int missing = Math.Max(0, _catacomb.Rooms[RoomNumber - 1].MinPuzzles - _gameController.GetCollectedPuzzlesCount());
        int shown = Math.Min(missing, Puzzles.Count);
        for (int i = 0; i < Puzzles.Count; i++)
        {
            Puzzles[i]?.SetActive(i >= Puzzles.Count - shown);
        }

        IsUnlocked = open;
    }

    private static Catacomb? GamePartListOf(IDoorSignals signals) => GamePartList.GetPart<Catacomb>(signals.GameParts);
}
