using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Services;

namespace Quendry.Model.Behaviours;

/// <summary>
/// The one secret of its kind that a level hides (a star, a puzzle piece), collected when its trigger
/// becomes Active: it vanishes, sounds, leaves its collect effect where it was and, the first time,
/// records itself and announces the new count. One collected in an earlier run is faded from the
/// start, and collecting it again shows a faded effect and nothing more.
/// </summary>
public abstract class SecretCollectible : PickupBehaviour
{
    public const string SoundName = "star_collect";

    /// <summary>The key of the notice that a part has opened.</summary>
    public const string NewPartKey = "ShortMessageNotifier.NewPartIsAvailable";

    private ICollectibleSignals? _game;
    private LevelBase? _level;
    private bool _wasCollected;

    /// <summary>The collect effect to create where the secret was; none leaves no effect.</summary>
    protected abstract SceneObject? EffectTemplate { get; }

    /// <summary>This level's secret of the kind was collected before.</summary>
    protected abstract bool IsCollectedFor(ICollectibleSignals game, string levelName);

    /// <summary>Records the first collection and announces it.</summary>
    protected abstract void RecordFirstCollection(ICollectibleSignals game, LevelBase level);

    /// <summary>The notice of a part that this collection opened.</summary>
    protected static void AnnouncePart(ICollectibleSignals game, IGamePart? part)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (part is not null)
        {
            game.ShowNotifier(LocalizationService.Lang(NewPartKey, part.PartNameLocalized));
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (CollectibleSignals.Find(Description) is not var (game, level))
        {
            return;
        }

        (_game, _level) = (game, level);
        _wasCollected = IsCollectedFor(game, level.Name);
        if (_wasCollected && Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } sprite)
        {
            CollectibleFade.Fade(sprite);
        }
    }

    /// <summary>Collects the secret: it goes, its effect shows, and the first time it is recorded and announced.</summary>
    public override void Collect()
    {
        StopListening();
        Owner.SetActive(false);
        CharacterServices.Current.PlaySound(SoundName, false);
        SceneObject? effect = EffectTemplate is { } template ? LiveWorld.Instantiate(template, Transform.Position) : null;
        if (effect is not null)
        {
            effect.Transform.LocalRotation = 0f;
        }

        if (_wasCollected)
        {
            if (effect is not null)
            {
                CollectibleFade.FadeAll(effect);
            }

            return;
        }

        if (_game is not null && _level is not null)
        {
            _wasCollected = true;
            RecordFirstCollection(_game, _level);
        }
    }
}
