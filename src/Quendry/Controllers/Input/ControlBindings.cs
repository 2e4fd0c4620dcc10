using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Controllers.Input;

/// <summary>
/// Which key does each of the player's actions, and which gamepad buttons. The keys can be changed one
/// by one (a controls page presses the new key), never to a key that already means something (the back
/// key, window focus, screenshot, the development keys and the emulated fingers) nor to a key of another
/// action; the gamepad's buttons are fixed. Solution scripts name actions, so a replay binds its names
/// through the table of the moment (<see cref="ReplayTable"/>) and plays the same whatever was rebound.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>The desktop's keyboard table, plus Backspace to restart the level (R stays the development progress reset).</summary>
    public static readonly IReadOnlyDictionary<PlayerAction, Keys> DefaultKeys = new Dictionary<PlayerAction, Keys>
    {
        [PlayerAction.Left] = Keys.Left,
        [PlayerAction.Right] = Keys.Right,
        [PlayerAction.Jump] = Keys.Up,
        [PlayerAction.Action] = Keys.Space,
        [PlayerAction.Restart] = Keys.Back,
    };

    /// <summary>The gamepad: d-pad and left stick run, south jumps, west is the action, the select button restarts.</summary>
    public static readonly IReadOnlyDictionary<PlayerAction, Buttons[]> GamepadButtons = new Dictionary<PlayerAction, Buttons[]>
    {
        [PlayerAction.Left] = [Buttons.DPadLeft, Buttons.LeftThumbstickLeft],
        [PlayerAction.Right] = [Buttons.DPadRight, Buttons.LeftThumbstickRight],
        [PlayerAction.Jump] = [Buttons.A],
        [PlayerAction.Action] = [Buttons.X],
        [PlayerAction.Restart] = [Buttons.Back],
    };

    /// <summary>Gamepad buttons of the windows and menus: east and start are the back key, the d-pad moves the focus with the arrow keys whatever the level's keys are, south confirms.</summary>
    public static readonly IReadOnlyList<(Buttons Button, Keys Key)> MenuButtons =
    [
        (Buttons.B, InputState.BackKey),
        (Buttons.Start, InputState.BackKey),
        (Buttons.DPadUp, Keys.Up),
        (Buttons.DPadDown, Keys.Down),
        (Buttons.DPadLeft, Keys.Left),
        (Buttons.DPadRight, Keys.Right),
        (Buttons.A, Keys.Enter),
    ];

    private static readonly HashSet<Keys> Reserved =
    [
        InputState.BackKey,
        Keys.Tab, Keys.Enter,
        Keys.P,
        Keys.R,
        Keys.B, Keys.Q, Keys.A, Keys.W, Keys.S,
        Keys.F11, Keys.LeftAlt, Keys.RightAlt,
        Keys.D0, Keys.D1, Keys.D2, Keys.D3, Keys.D4, Keys.D5, Keys.D6, Keys.D7, Keys.D8, Keys.D9,
        Keys.NumPad0, Keys.NumPad1, Keys.NumPad2, Keys.NumPad3, Keys.NumPad4,
        Keys.NumPad5, Keys.NumPad6, Keys.NumPad7, Keys.NumPad8, Keys.NumPad9,
        Keys.None,
    ];

    private readonly Dictionary<PlayerAction, Keys> _keys = new(DefaultKeys);

    /// <summary>The game's bindings: the defaults until the program loads the player's.</summary>
    public static ControlBindings Current { get; set; } = new();

    /// <summary>Raised after any key changed (a rebinding or the reset to defaults).</summary>
    public event Action? Changed;

    /// <summary>Every action, in the order a controls page lists them.</summary>
    public static IReadOnlyList<PlayerAction> Actions { get; } = Enum.GetValues<PlayerAction>();

    public Keys KeyOf(PlayerAction action) => _keys[action];

    /// <summary>Whether a key already means something and can't be bound to an action.</summary>
    public static bool IsReserved(Keys key) => Reserved.Contains(key);

    /// <summary>The script name of an action: "left", "jump", ...</summary>
    public static string NameOf(PlayerAction action) => action.ToString().ToLowerInvariant();

    /// <summary>Binds the key to the action, or says why not (the binding is then unchanged).</summary>
    public bool TryRebind(PlayerAction action, Keys key, out string? refusal)
    {
        if (IsReserved(key))
        {
            refusal = $"{key} already has a meaning of its own and can't be bound";
            return false;
        }

        foreach ((PlayerAction other, Keys bound) in _keys)
        {
            if (other != action && bound == key)
            {
                refusal = $"{key} is already bound to {NameOf(other)}";
                return false;
            }
        }

        refusal = null;
        if (_keys[action] != key)
        {
            _keys[action] = key;
            Changed?.Invoke();
        }

        return true;
    }

    /// <summary>Back to <see cref="DefaultKeys"/>.</summary>
    public void ResetToDefaults()
    {
        bool changed = false;
        foreach ((PlayerAction action, Keys key) in DefaultKeys)
        {
            changed |= _keys[action] != key;
            _keys[action] = key;
        }

        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>The names a solution script presses, bound to the keys of the moment, then the windows' keys.</summary>
    public IEnumerable<(string Name, Keys Key)> ReplayTable()
    {
        foreach (PlayerAction action in Actions)
        {
            yield return (NameOf(action), _keys[action]);
        }

        yield return ("back", InputState.BackKey);
        yield return ("enter", Keys.Enter);
        yield return ("tab", Keys.Tab);
        yield return ("shift", Keys.LeftShift);
        yield return ("up", Keys.Up);
        yield return ("down", Keys.Down);
        yield return ("reset", Keys.R);
    }

    /// <summary>The gamepad's button-to-key table for the keys of the moment: the level's actions, then the menus'.</summary>
    public IEnumerable<(Buttons Button, Keys Key)> GamepadTable()
    {
        foreach (PlayerAction action in Actions)
        {
            foreach (Buttons button in GamepadButtons[action])
            {
                yield return (button, _keys[action]);
            }
        }

        foreach ((Buttons button, Keys key) in MenuButtons)
        {
            yield return (button, key);
        }
    }
}
