namespace Quendry.Model.Parts;

/// <summary>A part whose levels hide bats.</summary>
public interface IBatsSourceGamePart : IGamePart
{
    new IReadOnlyList<BatsLevelInfo> Levels { get; }

    int TotalBatsCount { get; }
}
