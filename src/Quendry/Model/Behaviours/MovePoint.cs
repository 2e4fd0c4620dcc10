using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>Tweens its target to this object's position in <see cref="Duration"/> seconds whenever the trigger becomes Active.</summary>
[LevelComponent]
public class MovePoint : PointMover
{
    /// <summary>Seconds of each move, however far.</summary>
    public float Duration = 1f;

    protected override string Label => nameof(MovePoint);

    protected override float DurationFor(float distance) => Duration;
}
