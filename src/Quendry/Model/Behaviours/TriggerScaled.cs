using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Events;
using Quendry.Model.Triggers.ProxyTriggers;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Shrinks its object by <see cref="Speed"/> of its scale every physics step while the trigger is
/// Active; at <see cref="DestroyWhenSizeIs"/> of its first width it stops listening, announces
/// <see cref="ScalingCompleted"/> once and goes: an ice block melting under a torch. The initial value
/// counts as a change.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid)]
public class TriggerScaled : BehaviourByTrigger, IScalingCompletedSource
{
    /// <summary>Scale lost per physics step.</summary>
    public float Speed = 0.002f;

    /// <summary>The fraction of the first x scale at which the object is gone.</summary>
    public float DestroyWhenSizeIs = 0.5f;

    private float _destroyScale;
#pragma warning disable IDE1006 // The name is the one the level scenes know.
    private bool _do_scale;
#pragma warning restore IDE1006

    public CallbackList ScalingCompleted { get; } = new(nameof(TriggerScaled));

    protected override void OnCreate()
    {
        _destroyScale = Transform.LocalScale.X * DestroyWhenSizeIs;
        base.OnCreate();
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive) => _do_scale = isActive;

    protected override void OnPhysicsStep()
    {
        if (!_do_scale)
        {
            return;
        }

        Vector2 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(scale.X - Speed, scale.Y - Speed);
        if (MathF.Abs(Transform.LocalScale.X - _destroyScale) < 0.01f)
        {
            StopListening();
            _do_scale = false;
            ScalingCompleted.SafeInvoke();
            Owner.SetActive(false);
        }
    }
}
