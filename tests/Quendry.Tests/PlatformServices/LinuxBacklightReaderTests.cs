/*
 * Builds device folders holding brightness and max_brightness files under a temporary root, then
 * opens the reader on that root. Open picks a device whose two files give a usable ratio, or
 * returns null when there is none, and TryRead reads the chosen device again on each call. Passing
 * the root in is what keeps the tests independent of the hardware they run on.
 */
using Quendry.Platforms.Readers;
using Quendry.Tests.Support;

namespace Quendry.Tests.PlatformServices;

/// <summary>The backlight reader against a folder laid out as /sys/class/backlight, never the machine's own.</summary>
public sealed class LinuxBacklightReaderTests : IDisposable
{
    private readonly TempDirectory _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// A maximum of 0, text that is not a number and a missing file each disqualify a device, so
    /// the search goes on to the next. A brightness of 0 is still valid, and 1200 of 960 is capped
    /// at 1.
    /// </summary>
    [Theory]
    // devices as name=brightness/max (a missing part: no such file); the device read and its brightness.
    [InlineData("intel_backlight=480/960", "intel_backlight", 0.5f)]
    [InlineData("acpi_video0=15/15 intel_backlight=0/960", "acpi_video0", 1f)]
    [InlineData("acpi_video0=3/0 intel_backlight=240/960", "intel_backlight", 0.25f)]
    [InlineData("acpi_video0=x/10 intel_backlight=1200/960", "intel_backlight", 1f)]
    [InlineData("acpi_video0=5/ intel_backlight=/960", "", 0f)]
    [InlineData("", "", 0f)]
    public void TheFirstReadableDeviceGivesItsBrightnessOverItsMaximum(string devices, string device, float expected)
    {
        foreach (string entry in devices.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting on both signs keeps empty parts, so "intel_backlight=/960" gives an empty
            // second part and no brightness file is written.
            string[] parts = entry.Split('=', '/');
            string folder = Directory.CreateDirectory(Path.Combine(_root.Path, parts[0])).FullName;
            if (parts[1].Length > 0)
            {
                // The trailing newline makes the reader cope with text that is more than bare
                // digits; the other test writes none.
                File.WriteAllText(Path.Combine(folder, "brightness"), parts[1] + "\n");
            }

            if (parts[2].Length > 0)
            {
                File.WriteAllText(Path.Combine(folder, "max_brightness"), parts[2] + "\n");
            }
        }

        LinuxBacklightReader? reader = LinuxBacklightReader.Open(_root.Path);

        if (device.Length == 0)
        {
            Assert.Null(reader);
            return;
        }

        Assert.NotNull(reader);
        Assert.Equal(device, Path.GetFileName(reader.Device));
        Assert.True(reader.TryRead(out float brightness));
        Assert.Equal(expected, brightness);
    }

    [Fact]
    public void ANewReadingFollowsTheFileAndAVanishedDeviceReadsNothing()
    {
        string folder = Directory.CreateDirectory(Path.Combine(_root.Path, "panel")).FullName;
        File.WriteAllText(Path.Combine(folder, "brightness"), "10");
        File.WriteAllText(Path.Combine(folder, "max_brightness"), "40");
        LinuxBacklightReader reader = LinuxBacklightReader.Open(_root.Path)!;

        // The device was opened at 10 of 40, so 30 / 40 = 0.75 proves that the value is not kept
        // from Open.
        File.WriteAllText(Path.Combine(folder, "brightness"), "30");
        Assert.True(reader.TryRead(out float brighter));
        Assert.Equal(0.75f, brighter);

        Directory.Delete(folder, recursive: true);
        // A device that disappears after opening makes the read return false, not throw.
        Assert.False(reader.TryRead(out _));
        Assert.Null(LinuxBacklightReader.Open(Path.Combine(_root.Path, "missing")));
    }
}
