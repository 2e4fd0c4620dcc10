namespace Quendry.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var game = new DesktopGame(args);
        game.Run();
        return 0;
    }
}
