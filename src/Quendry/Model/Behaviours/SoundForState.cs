namespace Quendry.Model.Behaviours;

/// <summary>Which of a sound behaviour's two names a trigger value plays: the Active one, or the Inactive one when it is set.</summary>
internal static class SoundForState
{
    public static string? Of(bool isActive, string activeName, string inactiveName) =>
        isActive ? activeName : inactiveName.Length > 0 ? inactiveName : null;
}
