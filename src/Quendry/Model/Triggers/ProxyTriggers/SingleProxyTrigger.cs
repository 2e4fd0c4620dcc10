using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Other;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>
/// A trigger whose value follows one source trigger. It initialises when the source does, and hears
/// the source's changes only from then on; the base form copies them.
/// </summary>
[LevelComponent]
public class SingleProxyTrigger : Trigger
{
    /// <summary>The source.</summary>
    [RequiredSetting]
    public Trigger? Trigger;

    private Action<bool>? _onInited;
    private Action<bool>? _onStateChanged;
    private bool _isListening;

    protected override void OnCreate()
    {
        if (Trigger is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(SingleProxyTrigger)) + ": Trigger is null: " + Description);
            return;
        }

        _onInited = OnTriggerInited;
        _onStateChanged = OnTriggerStateChanged;
        Trigger.InitedEvent.Add(_onInited);
    }

    /// <summary>The source initialised: initialise with its value and start hearing its changes.</summary>
    protected virtual void OnTriggerInited(bool isActive)
    {
        Trigger!.InitedEvent.Remove(_onInited!);
        Init(isActive);
        Trigger.StateChangedEvent.Add(_onStateChanged!);
        _isListening = true;
    }

    // A proxy removed before its source must not be called back by it.
    protected override void OnDestroy()
    {
        if (Trigger is null || _onInited is null)
        {
            return;
        }

        if (_isListening)
        {
            Trigger.StateChangedEvent.Remove(_onStateChanged!);
        }
        else
        {
            Trigger.InitedEvent.Remove(_onInited);
        }
    }

    /// <summary>The source changed.</summary>
    protected virtual void OnTriggerStateChanged(bool isActive) => ChangeValue(isActive, false);

    /// <summary>Scaled game seconds now, the clock of every proxy's timing.</summary>
    protected double Now => LiveWorld.Time.Time;
}
