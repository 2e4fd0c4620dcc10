using System.Diagnostics;

namespace Quendry.Engine.Tests.Support;

/// <summary>Makes a named pipe, which blocks whoever opens it for reading until a writer comes.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using Process process = Process.Start("mkfifo", [path])!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
