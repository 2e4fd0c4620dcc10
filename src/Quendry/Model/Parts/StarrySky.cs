/*
 * Gates the bonus part by the star count, which it asks Host for at each check instead of keeping
 * a copy.
 */
namespace Quendry.Model.Parts;

/// <summary>The bonus part: opens with the first secret star; each level needs its number of stars.</summary>
public class StarrySky : GamePart<StarrySkyLevelInfo>
{
    public const string PartNameValue = nameof(StarrySky);

    public override bool IsOpened => base.IsOpened && Host.GetCollectedStarsCount() >= 1;

    public override string LevelSelectionLayer => "BonusLevelSelectionLayer";

    /// <summary>
    /// The range test comes before the array access, so level 0 or one past the end answers false
    /// instead of throwing; level 3 reads Levels[2].
    /// </summary>
    public override bool IsLevelAvailable(int levelNumber) =>
        base.IsLevelAvailable(levelNumber)
        && levelNumber >= 1 && levelNumber <= Levels.Length
        && Host.GetCollectedStarsCount() >= Levels[levelNumber - 1].MinStars;

    public override void DebugUnlockAllLevels()
    {
        // Without a campaign part the empty list skips the loop.
        foreach (PrincessCastleLevelInfo level in Host.GameParts.OfType<PrincessCastle>().FirstOrDefault()?.StarLevels ?? [])
        {
            Host.CollectStarForLevel(level.LevelName);
        }

        base.DebugUnlockAllLevels();
    }
}
