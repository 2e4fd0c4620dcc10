/*
 * Adds star and puzzle marks to the base level button, looking up each by level name in the game
 * controller whenever Set runs.
 */
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;

namespace Quendry.View.Menu;

/// <summary>A castle level's button: also its secret star (found or pointed at) and its puzzle piece.</summary>
public class PrincessCastleLevelSelectionButton : PaginalLevelSelectionButton
{
    public SceneObject? CollectedStar;

    public SceneObject? SuggestedStar;

    public SceneObject? CollectedPuzzle;

    public override void Set(int levelNumber, BatsLevelInfo levelInfo, bool isLocked, bool isRecent)
    {
        // Runs first because it also rejects a null levelInfo before its name is read below.
        base.Set(levelNumber, levelInfo, isLocked, isRecent);
        GameController? game = GameController.Instance;
        string name = levelInfo.LevelName;
        bool star = game?.IsStarCollectedForLevel(name) == true;
        CollectedStar?.SetActive(star);
        // A collected star suppresses the suggestion, so the two never show together.
        SuggestedStar?.SetActive(!star && game?.IsStarSuggestedForLevel(name) == true);
        CollectedPuzzle?.SetActive(game?.IsPuzzleCollectedForLevel(name) == true);
    }
}
