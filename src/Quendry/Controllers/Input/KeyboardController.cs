using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Controllers.Input;

/// <summary>
/// A registry of key-down and key-up listeners, polled every frame while enabled. Callbacks run after
/// the whole scan, so a callback may add or remove listeners of any key. Disabling it releases every
/// held key, so that a walking character stops and a held jump ends. A key that went down is held at
/// least until a physics step has run when its release means something (an up callback): a tap released
/// in a frame without a step (the frames outnumber the steps) would otherwise come and go before the
/// character's step could see it.
/// </summary>
public class KeyboardController : Component
{
    private readonly Dictionary<Keys, List<Action>> _keyDownActions = [];
    private readonly Dictionary<Keys, List<Action>> _keyUpActions = [];
    private readonly Dictionary<Keys, bool> _keyState = [];

    // The physics step count when each key last went down.
    private readonly Dictionary<Keys, long> _downAtStep = [];

    // The registered keys in the order of their first registration (the maps keep no order).
    private readonly List<Keys> _keys = [];
    private readonly List<Keys> _scan = [];
    private List<Action>? _pending;

    /// <summary>The registered keys, in registration order.</summary>
    public IReadOnlyList<Keys> RegisteredKeys => _keys;

    public void AddListener(Keys key, Action? onKeyDown, Action? onKeyUp)
    {
        if (!_keyState.ContainsKey(key))
        {
            _keyState[key] = false;
            _keyDownActions[key] = [];
            _keyUpActions[key] = [];
            _keys.Add(key);
        }

        AddOnce(_keyDownActions[key], onKeyDown);
        AddOnce(_keyUpActions[key], onKeyUp);
    }

    /// <summary>Removes the callbacks; a down callback that is not listening stops it before the up one is looked at.</summary>
    public void RemoveListener(Keys keyCode, Action? onKeyDown, Action? onKeyUp)
    {
        if (!_keyState.ContainsKey(keyCode))
        {
            WarnNotRegistered(keyCode);
            return;
        }

        if (onKeyDown is not null && !_keyDownActions[keyCode].Remove(onKeyDown))
        {
            Logger.Warning("Action is not a listener of KeyDown event of key \"" + keyCode + "\"");
            return;
        }

        if (onKeyUp is not null && !_keyUpActions[keyCode].Remove(onKeyUp))
        {
            Logger.Warning("Action is not a listener of KeyUp event of key \"" + keyCode + "\"");
            return;
        }

        if (_keyDownActions[keyCode].Count == 0 && _keyUpActions[keyCode].Count == 0)
        {
            _keyState.Remove(keyCode);
            _keyDownActions.Remove(keyCode);
            _keyUpActions.Remove(keyCode);
            _downAtStep.Remove(keyCode);
            _keys.Remove(keyCode);
        }
    }

    /// <summary>The held state last seen by the poll.</summary>
    public bool IsKeyDown(Keys keyCode)
    {
        if (_keyState.TryGetValue(keyCode, out bool held))
        {
            return held;
        }

        WarnNotRegistered(keyCode);
        return false;
    }

    /// <summary>Releases a held key without looking at the real key: its up callbacks run now.</summary>
    public void ReleaseKeyForce(Keys keyCode)
    {
        if (!_keyState.TryGetValue(keyCode, out bool held))
        {
            WarnNotRegistered(keyCode);
            return;
        }

        if (!held || !_keyUpActions.TryGetValue(keyCode, out List<Action>? up))
        {
            return;
        }

        _keyState[keyCode] = false;
        foreach (Action action in up.ToArray())
        {
            action?.Invoke();
        }
    }

    /// <summary>Whether the key is held now; the world's input by default.</summary>
    protected virtual bool ReadKey(Keys key) => World?.Input.IsKeyDown(key) ?? false;

    protected override void OnUpdate() => Poll();

    protected override void OnDisable()
    {
        _scan.Clear();
        _scan.AddRange(_keys);
        foreach (Keys key in _scan)
        {
            if (_keyState.ContainsKey(key))
            {
                ReleaseKeyForce(key);
            }
        }

        _scan.Clear();
    }

    /// <summary>One scan: every registered key whose state changed queues its callbacks, which run after the scan.</summary>
    protected void Poll()
    {
        _scan.Clear();
        _scan.AddRange(_keys);
        _pending?.Clear();
        long step = World?.Time.PhysicsStepCount ?? 0;
        foreach (Keys key in _scan)
        {
            bool now = ReadKey(key);
            if (_keyState[key] == now)
            {
                continue;
            }

            if (!now && _keyUpActions[key].Count > 0 && _downAtStep.TryGetValue(key, out long downAt) && downAt == step)
            {
                // Released before any physics step saw the press: held on until one has. A key that
                // only acts as it goes down has nothing to hold, and takes its next press at once.
                continue;
            }

            _keyState[key] = now;
            if (now)
            {
                _downAtStep[key] = step;
            }

            _pending ??= [];
            _pending.AddRange(now ? _keyDownActions[key] : _keyUpActions[key]);
        }

        if (_pending is not { Count: > 0 } pending)
        {
            return;
        }

        // Taken out while running, so that a poll started from a callback does not reuse it.
        _pending = null;
        foreach (Action action in pending)
        {
            action();
        }

        pending.Clear();
        _pending = pending;
    }

    private static void AddOnce(List<Action> set, Action? action)
    {
        if (action is not null && !set.Contains(action))
        {
            set.Add(action);
        }
    }

    private static void WarnNotRegistered(Keys key) => Logger.Warning("No listeners of key \"" + key + "\"");
}
