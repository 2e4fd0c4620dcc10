using Quendry.Engine.Content;
using Quendry.Engine.Scene;
using Quendry.Model.Levels;
using Quendry.Model.Parts;

namespace Quendry.Model.Behaviours;

/// <summary>
/// A level's secret puzzle piece: recording it announces the new count of pieces, so the puzzle doors
/// and triggers update, and the piece that opens the catacombs says so.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class SecretPuzzle : SecretCollectible
{
    /// <summary>The collect effect to create.</summary>
    public SceneObject? PuzzleAnimationTemplate;

    protected override SceneObject? EffectTemplate => PuzzleAnimationTemplate;

    protected override bool IsCollectedFor(ICollectibleSignals game, string levelName)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.IsPuzzleCollectedForLevel(levelName);
    }

    protected override void RecordFirstCollection(ICollectibleSignals game, LevelBase level)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(level);
        int before = game.GetCollectedPuzzlesCount();
        Catacomb? catacomb = GamePartList.GetPart<Catacomb>(game.GameParts);
        bool wasOpened = catacomb?.IsOpened == true;
        game.CollectPuzzleForLevel(level.Name);
        level.MarkPuzzleCollected();
        game.ShowPuzzlesCounter(before + 1);
        if (!wasOpened && catacomb?.IsOpened == true)
        {
            AnnouncePart(game, catacomb);
        }
    }
}
