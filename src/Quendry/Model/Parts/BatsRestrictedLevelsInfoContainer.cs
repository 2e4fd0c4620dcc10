namespace Quendry.Model.Parts;

/// <summary>The levels of a part that hold a bats door.</summary>
public class BatsRestrictedLevelsInfoContainer
{
    public BatsRestrictedLevelInfo[] BatsRestrictedLevels = [];
}
