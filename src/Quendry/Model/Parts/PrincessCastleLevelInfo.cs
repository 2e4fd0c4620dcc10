namespace Quendry.Model.Parts;

/// <summary>A campaign level, which may also hide a secret star.</summary>
public class PrincessCastleLevelInfo : BatsLevelInfo
{
    public bool HasStar;
}
