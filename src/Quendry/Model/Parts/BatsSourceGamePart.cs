using Quendry.Engine.Scene;

namespace Quendry.Model.Parts;

/// <summary>A part whose levels hide bats; the total is configured with the part.</summary>
public abstract class BatsSourceGamePart<TLevelInfo> : GamePart<TLevelInfo>, IBatsSourceGamePart
    where TLevelInfo : BatsLevelInfo
{
    [Setting]
    internal int _totalBatsCount;

    IReadOnlyList<BatsLevelInfo> IBatsSourceGamePart.Levels => Levels;

    public int TotalBatsCount
    {
        get => _totalBatsCount;
        set => _totalBatsCount = value;
    }
}
