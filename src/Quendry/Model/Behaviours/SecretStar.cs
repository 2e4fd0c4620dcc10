/*
 * Supplies the star's side of the collecting flow in SecretCollectible, whose OnCreate asks
 * whether this level's star is already recorded and whose Collect creates the effect and calls the
 * recording step only if it was not.
 */
using Quendry.Engine.Content;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;
using Quendry.Model.Parts;

namespace Quendry.Model.Behaviours;

/// <summary>A level's secret star: the first one ever collected opens the bonus part, and says so.</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class SecretStar : SecretCollectible
{
    /// <summary>The collect effect to create.</summary>
    public SceneObject? StarAnimationTemplate;

    protected override SceneObject? EffectTemplate => StarAnimationTemplate;

    protected override bool IsCollectedFor(ICollectibleSignals game, string levelName)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.IsStarCollectedForLevel(levelName);
    }

    protected override void RecordFirstCollection(ICollectibleSignals game, LevelBase level)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(level);
        // Must be read before the star is recorded: with 0 here the counter shows 1 and the part
        // is announced, with 4 it shows 5 and nothing is announced.
        int before = game.GetCollectedStarsCount();
        game.CollectStarForLevel(level.Name);
        level.MarkStarCollected();
        game.ShowStarsCounter(before + 1);
        if (before == 0)
        {
            // A null part is passed over silently by AnnouncePart.
            AnnouncePart(game, GamePartList.GetPart<StarrySky>(game.GameParts));
        }
    }
}
