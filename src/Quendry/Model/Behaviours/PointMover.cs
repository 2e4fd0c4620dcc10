using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.Tweening;
using Quendry.Other;

namespace Quendry.Model.Behaviours;

/// <summary>
/// The common part of the movers that tween <see cref="Target"/> to their own object's position when the
/// trigger becomes Active: a platform to its upper stop, a gate into its slot. A new move stops the
/// target's running tweens first, so it starts from where the target is. The initial value counts as a change.
/// </summary>
public abstract class PointMover : BehaviourByTrigger
{
    /// <summary>What moves; its destination is this object's position.</summary>
    public SceneObject? Target;

    public Ease EaseType = Ease.OutQuad;

    public TweenUpdateType UpdateType = TweenUpdateType.Normal;

    /// <summary>The label its creation messages start with.</summary>
    protected abstract string Label { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Target is null)
        {
            Logger.Error(MessagePrefix.Create(Label) + ": " + Description + " : Target must be specified");
        }
    }

    /// <summary>How long the move to <paramref name="distance"/> units away takes, in seconds.</summary>
    protected abstract float DurationFor(float distance);

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            DoMove();
        }
    }

    /// <summary>Starts the tween of the target to this object's position.</summary>
    public void DoMove()
    {
        if (Target is null)
        {
            Logger.Error("MovePoint.DoMove: " + Description + " : Target is null");
            return;
        }

        Tweens.Kill(Target);
        float distance = (Transform.Position - Target.Transform.Position).Length();
        Tweens.Move(Target.Transform, Transform.Position, DurationFor(distance), EaseType)
            .SetUnscaled(UpdateType == TweenUpdateType.TimeScaleIndependent);
    }
}
