namespace Quendry.Model.Parts;

/// <summary>A level with a door that opens for a total of collected bats.</summary>
public class BatsRestrictedLevelInfo : LevelInfo
{
    public int LevelNumber;

    public int MinBats;
}
