using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Parts;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// The counter of a bats door: "seen / needed" bats, Active once the player has seen enough of them
/// counted (a behaviour on the door opens it). Bats collected since the player last saw a counter are
/// counted up on it, one punch of the counter a step, after <see cref="UpdateDelayOnLevelStart"/> when
/// the level starts; what the counter shows is taken off the saved count of new bats, so the tower's
/// badge no longer offers those bats. Bats beyond the need stay new for other counters.
/// </summary>
[LevelComponent]
public class BatsRestrictedDoor : Trigger
{
    public const string PunchSoundName = "ui_button";

    /// <summary>The counter's text.</summary>
    public WorldTextRenderer? BatsCollected;

    /// <summary>Added to the counter's scale during each punch.</summary>
    public Vector2 CounterPunchScale = new(0.1f, 0.1f);

    /// <summary>Seconds of each half of a punch.</summary>
    public float CounterPunchDuration = 0.03f;

    /// <summary>Most punches of one count-up.</summary>
    public float CounterPunchMaxCount = 10f;

    /// <summary>Seconds before the first count-up after the level starts.</summary>
    public float UpdateDelayOnLevelStart = 1f;

    /// <summary>Show the counter and set the value at once.</summary>
    public bool SkipAnimations;

    private readonly Queue<(int PrevValue, int NewValue)> _collectedBatChangesQueue = new();
    private Transform? _batsCollectedTextTransform;
    private int _requiredBatCount;
    private bool _isUpdateOnLevelStart = true;
    private bool _isSubscribedToCollectedBatCountChanges;
    private IDoorSignals? _game;
    private Action? _onCountChanged;

    /// <summary>Bats the door needs.</summary>
    public int RequiredBatCount => _requiredBatCount;

    /// <summary>The counter's text now.</summary>
    public string CounterText => BatsCollected?.Text ?? string.Empty;

    protected override void OnCreate()
    {
        BatsCollected ??= Owner.GetComponentInChildren<WorldTextRenderer>(includeInactive: true);
        _batsCollectedTextTransform = BatsCollected?.Transform;
    }

    protected override void OnStart()
    {
        _game = DoorSignals.Find(Description);
        if (_game is null)
        {
            return;
        }

        string scenePath = LiveWorld.Scenes.ActiveScene.Path;
        IGamePart? part = DoorSignals.PartOf(_game, scenePath);
        if (part is not IBatsRestrictedGamePart restricted)
        {
            Logger.Error((part?.PartName ?? "None") + " is not a bats restricted game part.");
            return;
        }

        BatsRestrictedLevelInfo? entry = restricted.BatsRestrictedLevels.FirstOrDefault(l => l.ScenePath == scenePath);
        if (entry is null)
        {
            Logger.Error(scenePath + " is not in the bats restricted levels list.");
            return;
        }

        _requiredBatCount = entry.MinBats;
        int prev = SeenCount();
        Show(Math.Min(prev, _requiredBatCount));
        Init(prev >= _requiredBatCount);
        _onCountChanged = OnCollectedBatCountChanged;
        _game.CollectedBatCountChanged.Add(_onCountChanged);
        _isSubscribedToCollectedBatCountChanges = true;
        OnCollectedBatCountChanged();
        _isUpdateOnLevelStart = false;
    }

    protected override void OnDestroy()
    {
        if (_isSubscribedToCollectedBatCountChanges && _onCountChanged is not null)
        {
            _game?.CollectedBatCountChanged.Remove(_onCountChanged);
            _isSubscribedToCollectedBatCountChanges = false;
        }
    }

    /// <summary>The change step: queues the bats not yet counted up and takes them off the new ones.</summary>
    protected virtual void OnCollectedBatCountChanged()
    {
        if (_game is null)
        {
            return;
        }

        int total = _game.GetBatCollectedCounter();
        int prev = SeenCount();
        if (prev >= _requiredBatCount || total == prev)
        {
            return;
        }

        int reached = Math.Min(total, _requiredBatCount);
        _collectedBatChangesQueue.Enqueue((prev, reached));
        _game.ReduceNewCollectedBatsCount(reached - prev);
        if (_collectedBatChangesQueue.Count == 1)
        {
            StartRoutine(UpdateRoutine(_isUpdateOnLevelStart));
        }
    }

    private int SeenCount() => _game is null ? 0 : _game.GetBatCollectedCounter() - _game.NewCollectedBatsCount;

    private IEnumerator UpdateRoutine(bool waitForLevelStart)
    {
        while (_collectedBatChangesQueue.Count > 0)
        {
            (int prev, int next) = _collectedBatChangesQueue.Peek();
            if (SkipAnimations)
            {
                Show(next);
                IsActive = next >= _requiredBatCount;
                _collectedBatChangesQueue.Dequeue();
                continue;
            }

            if (waitForLevelStart)
            {
                waitForLevelStart = false;
                yield return Wait.Seconds(UpdateDelayOnLevelStart);
            }

            float n = Math.Min(next - prev, CounterPunchMaxCount);
            for (int i = 0; i < n; i++)
            {
                // In doubles, so that a half lands exactly on .5 and goes to the even number.
                int value = (int)Math.Round(prev + ((double)(i + 1) * (next - prev) / n), MidpointRounding.ToEven);
                Punch(+1);
                Show(value);
                CharacterServices.Current.PlaySound(PunchSoundName, false);
                yield return Wait.Seconds(CounterPunchDuration);
                Punch(-1);
                yield return Wait.Seconds(CounterPunchDuration);
            }

            IsActive = next >= _requiredBatCount;
            _collectedBatChangesQueue.Dequeue();
        }
    }

    private void Punch(int sign)
    {
        if (_batsCollectedTextTransform is { } counter)
        {
            counter.LocalScale += CounterPunchScale * sign;
        }
    }

    private void Show(int value)
    {
        if (BatsCollected is not null)
        {
            BatsCollected.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", value, _requiredBatCount);
        }
    }
}
