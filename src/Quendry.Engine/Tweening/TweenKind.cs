namespace Quendry.Engine.Tweening;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    /// <summary>The world position.</summary>
    Move,

    /// <summary>The local position.</summary>
    MoveLocal,

    /// <summary>The world rotation (degrees, straight from start to target, no wrap-around).</summary>
    Rotate,

    /// <summary>The local position, shaken around where it was and put back there at the end.</summary>
    Shake,
}
