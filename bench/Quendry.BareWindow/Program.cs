using System.Globalization;

namespace Quendry.BareWindow;

/// <summary>A bare MonoGame window the cold-start benchmark times against the game: draws N frames (default 10) and exits.</summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        using var game = new BareWindowGame(frames);
        game.Run();
    }
}
