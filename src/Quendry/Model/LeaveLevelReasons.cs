namespace Quendry.Model;

/// <summary>Questions about a <see cref="LeaveLevelReason"/>.</summary>
public static class LeaveLevelReasons
{
    /// <summary>A win and a skip both count as completing the level.</summary>
    public static bool IsComplete(LeaveLevelReason reason) => reason is LeaveLevelReason.Win or LeaveLevelReason.Skip;
}
