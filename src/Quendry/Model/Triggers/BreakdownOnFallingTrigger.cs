using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Pulses when its body, after reaching <see cref="BreakingSpeed"/>, slows below <see cref="MinSpeed"/>:
/// a box that lands from a long fall breaks; one dropped from low never does.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Dynamic)]
public class BreakdownOnFallingTrigger : IndependentTrigger
{
    /// <summary>The label that names this trigger in its messages.</summary>
    public const string MessageLabel = "BrokenBox";

    /// <summary>Speed, units per second, that a fall must reach.</summary>
    public float BreakingSpeed = 9.8f;

    /// <summary>Speed below which a fast body counts as stopped.</summary>
    public float MinSpeed = 3f;

    private Rigidbody? _rigitBody;
    private bool _boosted;

    protected override void OnCreate()
    {
        _rigitBody = GetComponent<Rigidbody>();
        if (_rigitBody is null)
        {
            Logger.Error(MessagePrefix.Create(MessageLabel) + ": " + nameof(Rigidbody) + " not found");
            return;
        }

        InitialValue = false;
    }

    protected override void OnPhysicsStep()
    {
        if (_rigitBody is null)
        {
            return;
        }

        float speed = _rigitBody.Velocity.Length();
        if (!_boosted)
        {
            _boosted = speed >= BreakingSpeed;
        }
        else if (speed < MinSpeed)
        {
            _boosted = false;
            IsActive = true;
            IsActive = false;
        }
    }
}
