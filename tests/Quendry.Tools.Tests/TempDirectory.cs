/*
 * Gives each test a uniquely named folder under the system temp path, so tests running in parallel
 * do not collide.
 */
namespace Quendry.Tools.Tests;

/// <summary>A scratch folder for source fixtures, removed when the test ends.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quendry-tools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relative, string text)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        // Raw string literals carry the line endings of their source file; using LF throughout
        // keeps fixtures the same on every checkout.
        File.WriteAllText(full, text.Replace("\r\n", "\n", StringComparison.Ordinal));
        return full;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
