using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// Every connected gamepad, read once a frame and turned into the keys its buttons stand for, so that
/// the level, the menus and the windows need to know of keys only. A button may stand for several keys
/// (south is jump in a level and confirm in a menu). The left stick's directions count as the
/// framework's virtual stick buttons, past its dead zone. Also drives the pads' rumble.
/// </summary>
public sealed class GamepadInput
{
    private readonly IGamepadDevice _device;
    private readonly List<(Buttons Button, Keys Key)> _map = [];
    private double _rumbleUntil = double.NegativeInfinity;
    private bool _rumbling;

    public GamepadInput(IGamepadDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
    }

    /// <summary>How many pads answered connected at the last poll.</summary>
    public int ConnectedCount { get; private set; }

    /// <summary>The button-to-key table, in the order it was set.</summary>
    public IReadOnlyList<(Buttons Button, Keys Key)> Map => _map;

    /// <summary>Replaces the whole table.</summary>
    public void SetMap(IEnumerable<(Buttons Button, Keys Key)> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        _map.Clear();
        _map.AddRange(map);
    }

    /// <summary>Adds the keys of every held button of every connected pad; <paramref name="now"/> (real seconds) ends a rumble that is due.</summary>
    public void Poll(HashSet<Keys> keysDown, double now = 0d)
    {
        ArgumentNullException.ThrowIfNull(keysDown);
        int connected = 0;
        for (int i = 0; i < _device.Slots; i++)
        {
            GamePadState state = _device.GetState(i);
            if (!state.IsConnected)
            {
                continue;
            }

            connected++;
            foreach ((Buttons button, Keys key) in _map)
            {
                if (state.IsButtonDown(button))
                {
                    keysDown.Add(key);
                }
            }
        }

        ConnectedCount = connected;
        if (_rumbling && now >= _rumbleUntil)
        {
            SetAll(0f);
            _rumbling = false;
        }
    }

    /// <summary>Shakes every connected pad at <paramref name="strength"/> (0 to 1) until real time <paramref name="until"/>; true when a pad took it.</summary>
    public bool Rumble(float strength, double until)
    {
        float s = Math.Clamp(strength, 0f, 1f);
        bool any = SetAll(s);
        _rumbling = any && s > 0f;
        _rumbleUntil = until;
        return any;
    }

    private bool SetAll(float strength)
    {
        bool any = false;
        for (int i = 0; i < _device.Slots; i++)
        {
            if (_device.GetState(i).IsConnected)
            {
                any |= _device.SetVibration(i, strength, strength);
            }
        }

        return any;
    }
}
