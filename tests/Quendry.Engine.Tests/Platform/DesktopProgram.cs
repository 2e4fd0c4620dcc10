/*
 * Finds the built desktop program by reading the framework and configuration from the last two
 * folder names of the test output, then looking for the matching bin path under each ancestor.
 */
namespace Quendry.Engine.Tests.Platform;

/// <summary>Where the desktop program is built beside the tests.</summary>
internal static class DesktopProgram
{
    /// <summary>src/Quendry.Desktop/bin/CONFIG/TFM/Quendry.Desktop.dll, the configuration and framework of the tests.</summary>
    public static string Path()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        // For a base directory ending in bin/Release/TFM this gives TFM, and the parent gives
        // Release, so a Release test run starts the Release program.
        string framework = testDir.Name;
        string configuration = testDir.Parent!.Name;
        for (DirectoryInfo? d = testDir; d is not null; d = d.Parent)
        {
            string candidate = System.IO.Path.Combine(d.FullName, "src", "Quendry.Desktop", "bin", configuration, framework, "Quendry.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("Quendry.Desktop.dll is not built next to the tests");
    }
}
