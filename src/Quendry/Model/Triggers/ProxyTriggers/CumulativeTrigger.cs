using System.Collections;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>
/// A charge level between 0 and <see cref="ActivationValue"/> that fills at <see cref="ChargingSpeed"/>
/// while the source is Active and drains at <see cref="DischargingSpeed"/> while it is Inactive. The
/// trigger turns Active when the level reaches <see cref="ActivationValue"/> and Inactive when it
/// drains to <see cref="DisactivationValue"/>; a source that flickers faster never changes it.
/// </summary>
[LevelComponent]
public class CumulativeTrigger : SingleProxyTrigger
{
    /// <summary>The full charge, at which the trigger turns Active.</summary>
    public float ActivationValue;

    /// <summary>The charge at which a draining trigger turns Inactive.</summary>
    public float DisactivationValue;

    /// <summary>Charge per game second while the source is Active.</summary>
    public float ChargingSpeed = 1;

    /// <summary>Charge lost per game second while the source is Inactive.</summary>
    public float DischargingSpeed = 1;

    private float _valueAtLastChange;
    private double _lastChangeTime;
    private int _lastChangeNumber;

    protected override void OnStart()
    {
        if (ActivationValue < DisactivationValue)
        {
            Logger.Error("Activation value can't be less than deactivation value!");
        }
    }

    protected override void OnTriggerInited(bool isActive)
    {
        _lastChangeTime = Now;
        _valueAtLastChange = isActive ? ActivationValue : 0;
        base.OnTriggerInited(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        // The phase that just ended charged when the source was Active, and drained otherwise.
        float rate = isActive ? -DischargingSpeed : ChargingSpeed;
        double now = Now;
        float level = Math.Max(0f, Math.Min(_valueAtLastChange + (float)((now - _lastChangeTime) * rate), ActivationValue));
        _valueAtLastChange = level;
        _lastChangeTime = now;
        _lastChangeNumber++;
        if (IsActive == isActive)
        {
            return;
        }

        float wait = isActive
            ? TimeToReach(Math.Abs(level - ActivationValue), ChargingSpeed)
            : TimeToReach(Math.Abs(level - DisactivationValue), DischargingSpeed);
        StartRoutine(ChangeLater(isActive, _lastChangeNumber, wait));
    }

    // Already there takes no time, even at speed 0 (which would make 0 / 0).
    private static float TimeToReach(float distance, float speed) => distance <= 0 ? 0 : distance / speed;

    private IEnumerator ChangeLater(bool isActive, int changeNumber, float wait)
    {
        yield return Wait.Seconds(wait);
        if (changeNumber == _lastChangeNumber)
        {
            ChangeValue(isActive, false);
        }
    }
}
