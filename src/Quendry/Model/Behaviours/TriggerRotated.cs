using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Turns its object clockwise at <see cref="DegreesPerSecond"/> every frame: while the trigger is
/// Active, or, in <see cref="BilateralMode"/>, forwards while Active and back while Inactive (a drawbridge
/// that lowers and rises). A <see cref="Limit"/> other than 0 stops it there, exactly; in bilateral mode it
/// also stops where it started. With <see cref="IgnoreTriggerIfLimitIsReached"/> the first stop is for
/// good. The initial value counts as a change.
/// </summary>
[LevelComponent]
public class TriggerRotated : BehaviourByTrigger
{
    /// <summary>Clockwise degrees per second; negative turns counter-clockwise.</summary>
    public float DegreesPerSecond = 10f;

    /// <summary>Degrees from the start at which the turning stops; 0: never.</summary>
    public float Limit;

    public bool IgnoreTriggerIfLimitIsReached = true;

    public bool BilateralMode;

    private float _rotatedAngle;
    private float _rotationSpeed;
    private bool _isRotating;
    private float _startRotation;
    private bool _ignoring;

    /// <summary>Clockwise degrees turned from the start.</summary>
    public float RotatedAngle => _rotatedAngle;

    public bool IsRotating => _isRotating;

    protected override void OnCreate()
    {
        _rotationSpeed = DegreesPerSecond;
        _startRotation = Transform.LocalRotation;
        base.OnCreate();
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (_ignoring)
        {
            return;
        }

        if (BilateralMode)
        {
            _rotationSpeed = isActive ? DegreesPerSecond : -DegreesPerSecond;
            _isRotating = true;
        }
        else
        {
            _isRotating = isActive;
        }
    }

    protected override void OnUpdate()
    {
        if (!_isRotating)
        {
            return;
        }

        float a = _rotationSpeed * LiveWorld.Time.FrameDeltaTime;
        Transform.LocalRotation -= a;
        _rotatedAngle += a;
        if (Limit == 0f)
        {
            return;
        }

        int s1 = MathF.Sign(DegreesPerSecond);
        int s2 = MathF.Sign(_rotatedAngle);
        bool turnedBack = BilateralMode && s1 != s2;
        if (MathF.Abs(_rotatedAngle) < MathF.Abs(Limit) && !turnedBack)
        {
            return;
        }

        float end = turnedBack ? 0f : Limit;
        Transform.LocalRotation = _startRotation - end;
        _isRotating = false;
        if (IgnoreTriggerIfLimitIsReached)
        {
            _ignoring = true;
            StopListening();
        }
        else
        {
            _rotatedAngle = end;
        }
    }
}
