using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Becomes Active, for good, once its source has been activated <see cref="Count"/> times (an Active start counts).</summary>
[LevelComponent]
public class TriggerActivatedTimesTrigger : SingleProxyTrigger
{
    /// <summary>Activations needed.</summary>
    public int Count = 2;

    private int _activated;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Count <= 1)
        {
            Logger.Error("TriggerActivatedTimesTrigger: expected Count >= 2 " + Description);
        }
    }

    protected override void OnTriggerInited(bool isActive)
    {
        base.OnTriggerInited(false);
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            _activated++;
        }

        ChangeValue(_activated >= Count, false);
    }
}
