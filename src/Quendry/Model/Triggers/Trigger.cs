using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers;

/// <summary>
/// A two-valued switch of a level's puzzle: Active (true) or Inactive (false). It is initialised once
/// (<see cref="Init"/>), then changed only through <see cref="ChangeValue"/>, which counts every change;
/// after <see cref="UsageCount"/> counted changes ordinary requests are refused (the trigger is locked)
/// until a forced operation resets the count. Subscribers add their callbacks in their creation hook;
/// triggers initialise in the start phase, so every subscriber live at scene load hears the initial value.
/// </summary>
public abstract class Trigger : Component
{
    /// <summary>A used count that marks a trigger locked by <see cref="Lock"/> until the count is reset.</summary>
    public const int LockedUsedCount = -1;

    /// <summary>Counted changes after which the trigger locks; -1 means never.</summary>
    public int UsageCount = -1;

    /// <summary>Queue changes requested during an announcement instead of nesting them.</summary>
    [Setting]
#pragma warning disable CS0649 // Filled by the level loader and by template copies.
    private bool _useSafeChangesHandling;
#pragma warning restore CS0649

    private bool _isInited;
    private bool _isActive;
    private bool _is_active_init_value;
    private int _usedCount;
    private bool _isLocked;
    private int _changesToHandle;

    /// <summary>Raised once, by <see cref="Init"/>, with the initial value.</summary>
    public CallbackList<bool> InitedEvent { get; } = new(nameof(Trigger));

    /// <summary>Raised after every change of value, with the new value.</summary>
    public CallbackList<bool> StateChangedEvent { get; } = new(nameof(Trigger));

    public bool IsInited => _isInited;

    /// <summary>The value; a subclass's assignment is an ordinary change.</summary>
    public bool IsActive
    {
        get => _isActive;
        protected set => ChangeValue(value, false);
    }

    public bool IsLocked => _isLocked;

    /// <summary>Counted changes; <see cref="LockedUsedCount"/> while locked by <see cref="Lock"/>.</summary>
    public int UsedCount
    {
        get => _usedCount;
        private set
        {
            if (value == _usedCount)
            {
                return;
            }

            _usedCount = value;
            bool locked = value == LockedUsedCount || (UsageCount != -1 && UsageCount <= value);
            if (locked != _isLocked)
            {
                _isLocked = locked;
                OnLockedStateChanged(locked);
            }
        }
    }

    /// <summary>An ordinary change, for development tools.</summary>
    public void DebugChangeValue(bool value) => ChangeValue(value, false);

    /// <summary>Forces the value given to <see cref="Init"/> and clears the count, which may unlock.</summary>
    public void Reset()
    {
        ChangeValue(_is_active_init_value, true);
        UsedCount = 0;
    }

    /// <summary>Forces the value and clears the count, which unlocks unless <see cref="UsageCount"/> is 0.</summary>
    public void Unlock(bool isActive)
    {
        ChangeValue(isActive, true);
        UsedCount = 0;
    }

    /// <summary>Forces the value and locks the trigger until <see cref="Unlock"/> or <see cref="Reset"/>.</summary>
    public void Lock(bool isActive)
    {
        ChangeValue(isActive, true);
        UsedCount = LockedUsedCount;
    }

    /// <summary>Called whenever <see cref="IsLocked"/> changes, with the new value.</summary>
    protected virtual void OnLockedStateChanged(bool isLocked)
    {
    }

    /// <summary>Sets the first value; initialisation neither counts nor announces a change.</summary>
    protected void Init(bool value)
    {
        if (_isInited)
        {
            Logger.Error("Trigger.Init: Trigger already inited " + Description);
            return;
        }

        _isInited = true;
        _isActive = value;
        _is_active_init_value = value;
        InitedEvent.SafeInvoke(value);
    }

    /// <summary>Forces the value, then sets the used count (which may lock or unlock).</summary>
#pragma warning disable CA1707, IDE1006 // The name is the one the level scripts know.
    protected void _update_state(int usageCount, bool isActive)
#pragma warning restore CA1707, IDE1006
    {
        ChangeValue(isActive, true);
        UsedCount = usageCount;
    }

    /// <summary>
    /// The single way the value changes. Ordinary requests (<paramref name="forced"/> false) are refused
    /// while locked. A request made during an announcement is nested in it (direct mode) or queued as one
    /// flip after it (safe mode); either way it is judged against the value and lock of that moment.
    /// </summary>
    protected void ChangeValue(bool value, bool forced)
    {
        if (!_isInited)
        {
            Logger.Error("Trigger.Init: Trigger is not inited yet: " + Description);
            return;
        }

        if (value == _isActive || (_isLocked && !forced))
        {
            return;
        }

        if (!_useSafeChangesHandling)
        {
            _isActive = value;
            CountChange();
            StateChangedEvent.SafeInvoke(value);
            return;
        }

        if (_changesToHandle++ != 0)
        {
            return;
        }

        do
        {
            _isActive = !_isActive;
            CountChange();
            StateChangedEvent.SafeInvoke(_isActive);
            _changesToHandle--;
        }
        while (_changesToHandle > 0);
    }

    // A trigger locked by Lock stays marked until its count is assigned; its forced changes do not count.
    private void CountChange()
    {
        if (_usedCount != LockedUsedCount)
        {
            UsedCount = _usedCount + 1;
        }
    }
}
