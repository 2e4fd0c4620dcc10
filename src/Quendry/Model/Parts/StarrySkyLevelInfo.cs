namespace Quendry.Model.Parts;

/// <summary>A bonus level, opened by a number of collected secret stars.</summary>
public class StarrySkyLevelInfo : LevelInfo
{
    public int MinStars;
}
