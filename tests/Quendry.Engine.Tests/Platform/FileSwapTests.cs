/*
 * Checks FileSwap.TryExchange on real files: a successful swap trades both contents, and a failed
 * one returns false and leaves the existing file alone.
 */
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

public sealed class FileSwapTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quendry-swap-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TwoFilesSwapTheirContents()
    {
        string first = Path.Combine(_folder, "first");
        string second = Path.Combine(_folder, "second");
        File.WriteAllText(first, "new copy");
        // The two lengths differ, so leftovers of the longer text would show in the comparison.
        File.WriteAllText(second, "old copy, longer");

        bool swapped = FileSwap.TryExchange(first, second);

        // Linux swaps on every file system the game's data folder is likely to be on.
        Assert.Equal(OperatingSystem.IsLinux(), swapped);
        // Elsewhere than on Linux the expected result is false, and the contents are not checked.
        if (swapped)
        {
            Assert.Equal("old copy, longer", File.ReadAllText(first));
            Assert.Equal("new copy", File.ReadAllText(second));
        }
    }

    [Fact]
    public void AMissingFileIsNoSwapAndTheOtherStaysAsItWas()
    {
        string first = Path.Combine(_folder, "first");
        File.WriteAllText(first, "only copy");

        // The missing file must be reported through the result, not an exception, and must not be
        // created.
        Assert.False(FileSwap.TryExchange(first, Path.Combine(_folder, "missing")));
        Assert.Equal("only copy", File.ReadAllText(first));
        Assert.False(File.Exists(Path.Combine(_folder, "missing")));
    }
}
