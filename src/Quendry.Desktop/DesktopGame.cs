using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quendry.Engine;

namespace Quendry.Desktop;

/// <summary>The window: steps the game world once per drawn frame.</summary>
internal sealed class DesktopGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWorld _world = new();
    private readonly int _frameLimit;
    private int _frames;

    public DesktopGame(string[] args)
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
        };
        Window.AllowUserResizing = true;
        Window.Title = "Quendry";
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        int index = Array.IndexOf(args, "--frames");
        _frameLimit = index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], out int n) ? n : -1;
    }

    protected override void Update(GameTime gameTime)
    {
        _world.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        _frames++;
        if (_frameLimit >= 0 && _frames >= _frameLimit)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(24, 20, 37));
        base.Draw(gameTime);
    }
}
