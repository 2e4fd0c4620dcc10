using System.Runtime.InteropServices;

namespace Quendry.Desktop;

/// <summary>The SDL library that MonoGame runs the window with, found where MonoGame ships it or on the system.</summary>
internal static class SdlLibrary
{
    private static readonly string[] Names =
    [
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
        Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"),
        "libSDL2-2.0.so.0",
        "SDL2.dll",
        "libSDL2-2.0.0.dylib",
    ];

    /// <summary>The first library found that exports every one of <paramref name="functions"/>, with their addresses.</summary>
    public static IntPtr[]? TryExports(params string[] functions)
    {
        ArgumentNullException.ThrowIfNull(functions);
        foreach (string name in Names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr library))
            {
                continue;
            }

            var found = new IntPtr[functions.Length];
            bool all = true;
            for (int i = 0; i < functions.Length && all; i++)
            {
                all = NativeLibrary.TryGetExport(library, functions[i], out found[i]);
            }

            if (all)
            {
                return found;
            }
        }

        return null;
    }
}
