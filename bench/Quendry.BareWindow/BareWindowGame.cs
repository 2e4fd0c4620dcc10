using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quendry.BareWindow;

/// <summary>The least a MonoGame program does to show frames: a window of the game's size, cleared each frame, closed after a count.</summary>
internal sealed class BareWindowGame : Game
{
    private readonly int _frames;
    private int _drawn;

    public BareWindowGame(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };

        // As the game's counted runs: no pacing, every frame as fast as it comes.
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        if (++_drawn >= _frames)
        {
            Exit();
        }
    }
}
