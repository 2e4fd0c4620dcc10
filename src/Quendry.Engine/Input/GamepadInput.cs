using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// Every connected gamepad, read once a frame and turned into the keys its buttons stand for, so that
/// the level, the menus and the windows need to know of keys only. A button may stand for several keys
/// (south is jump in a level and confirm in a menu). The left stick's directions count as the
/// framework's virtual stick buttons, past its dead zone. The platform's vibration shakes the pads
/// through its own rumble (<see cref="IGamePadRumble"/>).
/// </summary>
public sealed class GamepadInput
{
    private readonly IGamepadDevice _device;
    private readonly List<(Buttons Button, Keys Key)> _map = [];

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

    /// <summary>Adds the keys of every held button of every connected pad.</summary>
    public void Poll(HashSet<Keys> keysDown)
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
    }
}
