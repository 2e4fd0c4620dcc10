using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Levels;
using Quendry.Model.Parts;

namespace Quendry.Model.Behaviours;

/// <summary>
/// A bat pickup worth <see cref="Count"/> bats, collected when its trigger becomes Active. It counts
/// towards its level's bats when the level starts; one collected in an earlier run is shown faded and
/// collecting it again only plays the sound. The bat does not hide itself: in a map its view hides once
/// its own enter area has been entered (<see cref="CollectibleSchemaSetup"/>).
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class Bat : PickupBehaviour
{
    public const string SoundName = "bat";

    /// <summary>Nonzero, unique within the level, one of the level's bats in the parts data.</summary>
    public int Id;

    /// <summary>The bats this pickup is worth.</summary>
    public int Count = 1;

    /// <summary>Its picture, faded when it was collected before and it has no particle effect.</summary>
    public SpriteRenderer? SpriteRenderer;

    private ICollectibleSignals? _game;
    private LevelBase? _level;

    public bool IsCollected { get; set; }

    /// <summary>The bat counts and records: its id, count and part are valid.</summary>
    public bool IsValid => _game is not null;

    /// <summary>Collects the bat: the sound every time, the record and the counters once.</summary>
    public override void Collect()
    {
        StopListening();
        CharacterServices.Current.PlaySound(SoundName, false);
        if (IsCollected || _game is null || _level is null)
        {
            return;
        }

        _game.CollectBatForLevel(_level.Name, Id);
        _game.IncBatCollectedCounter(Count);
        IsCollected = true;
        _level.IncCollectedBatCount(Count);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Id == 0)
        {
            Logger.Error("Invalid bat id==0 " + Description);
            return;
        }

        if (Count <= 0)
        {
            Logger.Error("Invalid bat count: " + Count + " : " + Description);
            return;
        }

        if (CollectibleSignals.Find(Description) is not var (game, level))
        {
            return;
        }

        if (level.GamePart is not IBatsSourceGamePart part)
        {
            Logger.Error((level.GamePart?.PartName ?? "None") + " is not supposed to contain bats: " + Owner.Name);
            return;
        }

        int index = level.Number - 1;
        if (index < 0 || index >= part.Levels.Count || part.Levels[index].LevelName != level.Name || !part.Levels[index].BatsData.Any(b => b.Id == Id))
        {
            Logger.Error("Bat is not verified: " + level.Name + ", ID " + Id);
        }

        (_game, _level) = (game, level);
        level.IncTotalBatCount(Count);
        IsCollected = game.IsBatCollectedForLevel(level.Name, Id);
        if (IsCollected)
        {
            level.InitCollectedBatCount(Count);
            FadeLook();
        }
    }

    private void FadeLook()
    {
        if (GetComponent<ParticleSystem>() is { } particles)
        {
            particles.StartColor = CollectibleFade.Faded(particles.StartColor);
        }
        else if (SpriteRenderer is not null)
        {
            CollectibleFade.Fade(SpriteRenderer);
        }
    }
}
