namespace Quendry.Model.Parts;

/// <summary>A part with levels whose doors open for collected bats.</summary>
public interface IBatsRestrictedGamePart : IGamePart
{
    IReadOnlyList<BatsRestrictedLevelInfo> BatsRestrictedLevels { get; }
}
