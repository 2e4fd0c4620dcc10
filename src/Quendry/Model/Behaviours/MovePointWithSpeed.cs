using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Other;

namespace Quendry.Model.Behaviours;

/// <summary>Tweens its target to this object's position at <see cref="Speed"/> units per second whenever the trigger becomes Active.</summary>
[LevelComponent]
public class MovePointWithSpeed : PointMover
{
    /// <summary>Units per second; the move lasts the distance divided by it.</summary>
    public float Speed = 1f;

    protected override string Label => nameof(MovePointWithSpeed);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Speed == 0f)
        {
            Logger.Error(MessagePrefix.Create(nameof(MovePointWithSpeed)) + ": " + Description + " : Speed must be specified");
        }
    }

    // A speed of 0 is reported at creation; the move then happens at once rather than never ending.
    protected override float DurationFor(float distance) => Speed == 0f ? 0f : distance / MathF.Abs(Speed);
}
