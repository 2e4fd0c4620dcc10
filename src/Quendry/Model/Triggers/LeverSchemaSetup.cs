using Quendry.Engine.Content;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>
/// A map object holds one class, so a lever (<see cref="WithTapActivatorTrigger"/>) gets the tap
/// activator it works through from its registration: offered to the hero while it stands in the lever's area.
/// </summary>
internal sealed class LeverSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Find(nameof(WithTapActivatorTrigger))?.WithSetup(static (obj, _) =>
        {
            if (obj.GetComponent<ITapActivated>() is null)
            {
                obj.AddComponent<TapActivated>();
            }
        });
    }
}
