using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Desktop;

/// <summary>The window's keyboard and mouse: keys as they are, the mouse and keys 1-4 as fingers.</summary>
internal sealed class DesktopInputSource : IInputSource
{
    private readonly Game _game;
    private readonly Keys[] _pressed = new Keys[256];

    public DesktopInputSource(Game game) => _game = game;

    public void Poll(long frame, HashSet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
    {
        if (!_game.IsActive)
        {
            // No input reaches a window in the background.
            return;
        }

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
    }
}
