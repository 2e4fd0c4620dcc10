namespace Quendry.Engine.Tests.Platform;

/// <summary>What the machine's own programs are: the tests that need one say so where it is missing.</summary>
internal static class SystemTools
{
    /// <summary>True when a program of that name stands in a folder of PATH.</summary>
    public static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));
}
