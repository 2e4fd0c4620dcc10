using System.Globalization;

namespace Quendry.Platforms.Readers;

/// <summary>
/// The screen brightness of a Linux laptop: "brightness" over "max_brightness" of the first device
/// (by name) under /sys/class/backlight. The kernel writes both files; the game only reads them.
/// </summary>
public sealed class LinuxBacklightReader : IScreenBrightnessReader
{
    public const string DefaultRoot = "/sys/class/backlight";

    private readonly string _brightnessFile;
    private readonly string _maxBrightnessFile;

    private LinuxBacklightReader(string device)
    {
        Device = device;
        _brightnessFile = Path.Combine(device, "brightness");
        _maxBrightnessFile = Path.Combine(device, "max_brightness");
    }

    /// <summary>The device folder read.</summary>
    public string Device { get; }

    /// <summary>The reader of the first device under <paramref name="root"/> that reads; none when there is none.</summary>
    public static LinuxBacklightReader? Open(string root = DefaultRoot)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!Directory.Exists(root))
        {
            return null;
        }

        string[] devices;
        try
        {
            devices = Directory.GetDirectories(root);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        Array.Sort(devices, StringComparer.Ordinal);
        foreach (string device in devices)
        {
            var reader = new LinuxBacklightReader(device);
            if (reader.TryRead(out _))
            {
                return reader;
            }
        }

        return null;
    }

    public bool TryRead(out float brightness)
    {
        brightness = 0f;
        if (!TryReadNumber(_brightnessFile, out long value) || !TryReadNumber(_maxBrightnessFile, out long max) || max <= 0)
        {
            return false;
        }

        brightness = Math.Clamp(value / (float)max, 0f, 1f);
        return true;
    }

    private static bool TryReadNumber(string file, out long value)
    {
        value = 0;
        try
        {
            return long.TryParse(File.ReadAllText(file).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
