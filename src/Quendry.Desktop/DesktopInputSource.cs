using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Desktop;

/// <summary>
/// The window's keyboard, mouse and gamepads: keys as they are, with every press the window reported
/// since the last frame counted as held for one frame (a tap shorter than a frame is not lost); the
/// mouse and keys 1-4 as fingers; the mouse wheel as Page Up and Page Down; the gamepads as the keys
/// their buttons stand for.
/// </summary>
internal sealed class DesktopInputSource : IInputSource
{
    private readonly Game _game;
    private readonly Keys[] _pressed = new Keys[256];
    private readonly KeyTapCollector _taps = new();
    private int? _wheel;
    private int _wheelTravel;
    private int _wheelNotches;
    private bool _wheelKeySent;

    /// <summary>The wheel value of one notch.</summary>
    private const int WheelNotch = 120;

    public DesktopInputSource(Game game, GamepadInput? gamepads = null)
    {
        _game = game;
        Gamepads = gamepads;
        game.Window.KeyDown += (_, e) => _taps.KeyDown(e.Key);
    }

    /// <summary>The gamepads read each frame, or none.</summary>
    public GamepadInput? Gamepads { get; }

    public void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
    {
        if (!_game.IsActive)
        {
            // No input reaches a window in the background.
            _taps.Clear();
            return;
        }

        _taps.Drain(keysDown);
        Gamepads?.Poll(keysDown);

        KeyboardState keyboard = Keyboard.GetState();
        int count = Math.Min(keyboard.GetPressedKeyCount(), _pressed.Length);
        keyboard.GetPressedKeys(_pressed);
        for (int i = 0; i < count; i++)
        {
            keysDown.Add(_pressed[i]);
        }

        MouseState mouse = Mouse.GetState(_game.Window);
        Rectangle client = _game.Window.ClientBounds;
        var cursor = new Vector2(mouse.X, mouse.Y);
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < client.Width && mouse.Y < client.Height;
        FingerEmulator.Apply(cursor, mouse.LeftButton == ButtonState.Pressed && inside, keysDown, pointersDown);
        AddWheelKeys(mouse.ScrollWheelValue, inside, keysDown);
    }

    /// <summary>
    /// The wheel turns pages: each notch down arrives as a press of Page Down, each notch up as Page Up,
    /// one press every other frame so that the layers see each notch as a fresh press.
    /// </summary>
    private void AddWheelKeys(int wheel, bool inside, HashSet<Keys> keysDown)
    {
        if (inside && _wheel is { } before)
        {
            // Touchpads turn in small steps: they add up to notches.
            _wheelTravel += wheel - before;
            _wheelNotches += _wheelTravel / WheelNotch;
            _wheelTravel %= WheelNotch;
        }

        _wheel = wheel;
        if (_wheelKeySent || _wheelNotches == 0)
        {
            _wheelKeySent = false;
            return;
        }

        keysDown.Add(_wheelNotches > 0 ? Keys.PageUp : Keys.PageDown);
        _wheelNotches -= Math.Sign(_wheelNotches);
        _wheelKeySent = true;
    }
}
