/*
 * Holds an on/off value and mirrors it onto a checkmark graphic. Clicks and the IsOn setter go
 * through Set, which asks the registered group whether switching off is allowed, stores the value,
 * has the group switch the others off and then raises OnValueChanged. Group membership follows the
 * enabled state: OnEnable joins and OnDisable leaves.
 */
using Quendry.Engine.Events;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// An on/off control. A tap flips it; in a <see cref="UiToggleGroup"/> switching one on switches the
/// others off, and the last one on can't be switched off unless the group allows it.
/// </summary>
public class UiToggle : UiSelectable, IPointerClickHandler
{
    /// <summary>The graphic shown while the toggle is on.</summary>
    public UiGraphic? Checkmark;

    [Setting]
    private bool _isOn;

    [Setting]
    private UiToggleGroup? _group;

    /// <summary>
    /// The group whose list holds this toggle now. It is null while the toggle is disabled, even if
    /// _group is set, so Set then applies no group rule.
    /// </summary>
    private UiToggleGroup? _registeredGroup;

    public CallbackList<bool> OnValueChanged { get; } = new(nameof(UiToggle));

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsActiveAndEnabled)
            {
                Register();
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    /// <summary>
    /// Bypasses Set, so the rule that keeps one toggle on can't refuse it; a toggle already off
    /// raises no callback.
    /// </summary>
    internal void SwitchOffByGroup(bool notify)
    {
        if (_isOn)
        {
            _isOn = false;
            ShowCheckmark();
            if (notify)
            {
                OnValueChanged.SafeInvoke(false);
            }
        }
    }

    protected virtual void Set(bool value, bool notify)
    {
        UiToggleGroup? group = _registeredGroup;
        if (!value && _isOn && group is not null && !group.AllowSwitchOff && !group.AnyOtherToggleOn(this))
        {
            // The group always keeps one toggle on.
            return;
        }

        if (_isOn == value)
        {
            return;
        }

        // Stored before the group is told, so callbacks of the toggles going off already see this
        // one on. With A on, switching B on raises A's false first, then B's true.
        _isOn = value;
        ShowCheckmark();
        if (value)
        {
            group?.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            OnValueChanged.SafeInvoke(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _registeredGroup?.Unregister(this);
        _registeredGroup = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Picks up a Checkmark assigned, or enabled elsewhere, since the last frame.
        ShowCheckmark();
    }

    private void Register()
    {
        if (_registeredGroup == _group)
        {
            return;
        }

        _registeredGroup?.Unregister(this);
        _registeredGroup = _group;
        _registeredGroup?.Register(this);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null && Checkmark.Enabled != _isOn)
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
