/*
 * Adds the collected puzzle mark to a level button, set after the base class has set the rest.
 */
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;

namespace Quendry.View.Menu;

/// <summary>A tower level's button: also its puzzle piece.</summary>
public class WitchTowerLevelSelectionButton : PaginalLevelSelectionButton
{
    public SceneObject? CollectedPuzzle;

    public override void Set(int levelNumber, BatsLevelInfo levelInfo, bool isLocked, bool isRecent)
    {
        base.Set(levelNumber, levelInfo, isLocked, isRecent);
        // Without a running controller the result is null, so the piece is hidden.
        CollectedPuzzle?.SetActive(GameController.Instance?.IsPuzzleCollectedForLevel(levelInfo.LevelName) == true);
    }
}
