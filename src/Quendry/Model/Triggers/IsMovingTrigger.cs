using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>Active while its body moves: judged every physics step by the squared step length over the step duration.</summary>
[LevelComponent]
public class IsMovingTrigger : IndependentTrigger
{
    /// <summary>The body watched.</summary>
    [Setting]
#pragma warning disable CS0649 // Filled by the level loader and by template copies.
    private Rigidbody? _target;
#pragma warning restore CS0649

    /// <summary>The measure at and above which the body counts as moving.</summary>
    [Setting]
    private float _triggeringMinSpeed = 0.01f;

    private Vector2 _prevPosition;

    protected override void OnCreate()
    {
        if (_target is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(IsMovingTrigger)) + ": _target is null: " + Description);
            return;
        }

        _prevPosition = _target.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (_target is null || World is not { } world)
        {
            return;
        }

        Vector2 position = _target.Position;
        float measure = Vector2.DistanceSquared(position, _prevPosition) / world.Time.FixedDeltaTime;
        IsActive = _triggeringMinSpeed <= measure;
        _prevPosition = position;
    }
}
