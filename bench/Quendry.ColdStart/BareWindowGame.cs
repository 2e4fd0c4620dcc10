using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quendry.ColdStart;

/// <summary>
/// The least a MonoGame program does to show a frame: a window of the game's first size, cleared once;
/// it says so on standard output after its first drawn frame and exits.
/// </summary>
internal sealed class BareWindowGame : Game
{
    public const string FirstFrameLine = "The bare window's first frame is drawn";

    public BareWindowGame()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        Console.WriteLine(FirstFrameLine);
        Exit();
    }
}
