using System.Collections;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;

namespace Quendry.Model.Triggers;

/// <summary>
/// Blinks in game time: Inactive for <see cref="Interval"/> seconds, then Active for
/// <see cref="DeactiveTime"/> seconds, and again. Each phase is timed from the last change of value,
/// whoever made it; a locked timer keeps its value and stops.
/// </summary>
[LevelComponent]
public class TimerTrigger : IndependentTrigger
{
    /// <summary>Shortest interval the timer runs with.</summary>
    public const float MinInterval = 0.03f;

    /// <summary>Game seconds the trigger stays Inactive.</summary>
    public float Interval = 1f;

    /// <summary>Game seconds the trigger stays Active.</summary>
    public float DeactiveTime;

    private Routine? _routine;
    private bool _isRunning;

    protected override void OnStart()
    {
        Init(InitialValue);
        if (IsActiveAndEnabled)
        {
            StartTimer();
        }
    }

    protected override void OnEnable() => StartTimer();

    protected override void OnDisable()
    {
        if (_isRunning)
        {
            _isRunning = false;
            StateChangedEvent.Remove(Restart);
        }

        StopRoutine(_routine);
        _routine = null;
    }

    protected virtual void StartTimer()
    {
        if (!IsInited || _isRunning)
        {
            return;
        }

        if (Interval < MinInterval)
        {
            Logger.Error("Bad Interval: " + Description);
            return;
        }

        _isRunning = true;
        StateChangedEvent.Add(Restart);
        _routine = StartRoutine(Switch());
    }

    private void Restart(bool isActive)
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Switch());
    }

    private IEnumerator Switch()
    {
        yield return Wait.Seconds(IsActive ? DeactiveTime : Interval);
        _routine = null;
        IsActive = !IsActive;
    }
}
