namespace Quendry.Engine.Animation;

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken on the
/// first frame when every condition holds and, with an exit time, the state's normalised time has
/// reached it. Transitions are instant. An any-state transition skips its own target unless
/// <see cref="CanTransitionToSelf"/>.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition>? conditions = null, float? exitTime = null)
    {
        From = from;
        To = to;
        Conditions = conditions ?? [];
        ExitTime = exitTime;
    }

    /// <summary>Source state name; null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalised time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; }

    public bool CanTransitionToSelf { get; init; }

    public bool IsFromAnyState => From is null;
}
