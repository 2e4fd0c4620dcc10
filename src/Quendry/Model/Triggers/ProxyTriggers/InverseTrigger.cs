/*
 * Negates the source's initial value and each later change before the base class applies them,
 * keeping the two opposite.
 */
using Quendry.Engine.Content;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>The opposite of its source.</summary>
[LevelComponent]
public class InverseTrigger : SingleProxyTrigger
{
    protected override void OnTriggerInited(bool isActive) => base.OnTriggerInited(!isActive);

    protected override void OnTriggerStateChanged(bool isActive) => base.OnTriggerStateChanged(!isActive);
}
