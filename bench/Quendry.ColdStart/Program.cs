namespace Quendry.ColdStart;

/// <summary>
/// Times the game's cold start to its first main-menu frame against a bare MonoGame window, both
/// started as new processes in alternating rounds. With --bare the program is that bare window.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["--bare"])
        {
            using var bare = new BareWindowGame();
            bare.Run();
            return 0;
        }

        return ColdStartRunner.Run(args);
    }
}
