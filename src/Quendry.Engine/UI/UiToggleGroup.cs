/*
 * Tracks the enabled toggles that joined and keeps them exclusive. Toggles register and unregister
 * themselves, and one that goes on calls NotifyToggleOn to switch the rest off. The refusal to
 * switch off the last one sits in UiToggle.Set, which asks AnyOtherToggleOn.
 */
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one, unless <see cref="AllowSwitchOff"/>).</summary>
public class UiToggleGroup : Component
{
    public bool AllowSwitchOff;

    private readonly List<UiToggle> _toggles = [];

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (UiToggle toggle in _toggles)
        {
            if (toggle.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    public UiToggle? FirstActiveToggle()
    {
        foreach (UiToggle toggle in _toggles)
        {
            if (toggle.IsOn)
            {
                return toggle;
            }
        }

        return null;
    }

    /// <summary>Switches every toggle off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        // Walks a copy, because a callback may disable a toggle and so change _toggles during the
        // loop.
        foreach (UiToggle toggle in _toggles.ToArray())
        {
            toggle.SwitchOffByGroup(notify);
        }
    }

    internal bool AnyOtherToggleOn(UiToggle except)
    {
        foreach (UiToggle toggle in _toggles)
        {
            if (toggle != except && toggle.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void NotifyToggleOn(UiToggle on, bool notify)
    {
        foreach (UiToggle toggle in _toggles.ToArray())
        {
            if (toggle != on)
            {
                toggle.SwitchOffByGroup(notify);
            }
        }
    }

    internal void Register(UiToggle toggle)
    {
        if (_toggles.Contains(toggle))
        {
            return;
        }

        // A toggle that joins while another is on gives way, so the group stays valid.
        if (toggle.IsOn && AnyTogglesOn())
        {
            toggle.SwitchOffByGroup(notify: false);
        }

        // Added after the check, so AnyTogglesOn can't count the newcomer itself and switch it
        // off.
        _toggles.Add(toggle);
    }

    /// <summary>
    /// The leaving toggle keeps its value, so the group may be left with none on.
    /// </summary>
    internal void Unregister(UiToggle toggle) => _toggles.Remove(toggle);
}
