using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Menu;

/// <summary>A row that is a button flipping its switch, so that the keyboard's focus can reach the switch too.</summary>
public class UiToggleRow : Component
{
    public UiToggle? Toggle;

    protected override void OnCreate() => GetComponent<UiButton>()?.OnClick.Add(() =>
    {
        if (Toggle is not null)
        {
            Toggle.IsOn = !Toggle.IsOn;
        }
    });
}
