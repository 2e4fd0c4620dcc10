using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Other;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>Active after a wrong step of <see cref="OrderedTrigger"/>, Inactive again after its next correct one.</summary>
[LevelComponent]
public class WrongOrderTrigger : Trigger
{
    /// <summary>The ordered trigger whose order this trigger watches.</summary>
    [RequiredSetting]
    public OrderedMultiTrigger? OrderedTrigger;

    protected override void OnCreate()
    {
        if (OrderedTrigger is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(WrongOrderTrigger)) + ": OrderedTrigger is null: " + Description);
            return;
        }

        OrderedTrigger.OrderBrokenEvent.Add(OnOrderBroken);
    }

    protected override void OnStart() => Init(false);

    protected override void OnDestroy() => OrderedTrigger?.OrderBrokenEvent.Remove(OnOrderBroken);

    protected virtual void OnOrderBroken(bool isBroken) => ChangeValue(isBroken, false);
}
