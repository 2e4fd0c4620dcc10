namespace Quendry.Engine.Routines;

/// <summary>What a routine yields to wait. Game-second waits stand still under a time scale of 0.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    /// <summary>Resumes in the end-of-frame phase of the frame in which it was yielded.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Resumes in the routine phase of the next frame (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame, 0, null);

    public WaitKind Kind { get; }

    /// <summary>Length of a seconds wait.</summary>
    public float Duration { get; }

    public Func<bool>? Condition { get; }

    /// <summary>Waits scaled game seconds: the routine phase of the first later frame whose game time has reached the end.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Waits unscaled real seconds, going on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Waits until the condition holds, checked in the routine phase of every later frame.</summary>
    public static Wait Until(Func<bool> condition) =>
        new(WaitKind.Condition, 0, condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(WaitKind.Condition, 0, () => !condition());
    }
}
