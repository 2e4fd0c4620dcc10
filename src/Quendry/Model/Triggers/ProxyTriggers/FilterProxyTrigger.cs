using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>
/// Passes every <see cref="Step"/>-th activation of its source, the first being activation
/// <see cref="StartWith"/>; every deactivation of the source makes it Inactive.
/// </summary>
[LevelComponent]
public class FilterProxyTrigger : SingleProxyTrigger
{
    /// <summary>The first activation (counted from 1) that passes.</summary>
    public int StartWith = 1;

    /// <summary>Activations between two that pass.</summary>
    public int Step = 2;

    private int _activated;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Step <= 1)
        {
            Logger.Error("Step must be > 1 " + Description);
        }
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        bool pass = false;
        if (isActive)
        {
            _activated++;
            int shifted = _activated + Step - StartWith;

            // A step of 0 would divide by zero; x mod 0 is taken as x, so only activation StartWith passes.
            pass = (Step == 0 ? shifted : shifted % Step) == 0;
        }

        ChangeValue(pass, false);
    }
}
