using System.Globalization;

namespace Quendry.Engine.Replay;

/// <summary>The device events a script may send and what values each takes.</summary>
public sealed class DeviceEventKinds
{
    private readonly Dictionary<string, (Func<string, bool> Accepts, string Expected)> _kinds = new(StringComparer.Ordinal);

    /// <summary>brightness and volume (a fraction from 0 to 1) and bluetooth (on or off).</summary>
    public static DeviceEventKinds Standard
    {
        get
        {
            var kinds = new DeviceEventKinds();
            kinds.Add("brightness", IsFraction, "a number from 0 to 1");
            kinds.Add("volume", IsFraction, "a number from 0 to 1");
            kinds.Add("bluetooth", static v => v is "on" or "off", "on or off");
            return kinds;
        }
    }

    public IEnumerable<string> Names => _kinds.Keys;

    public void Add(string name, Func<string, bool> accepts, string expected) => _kinds[name] = (accepts, expected);

    /// <summary>Null when the event is fine, otherwise what is wrong with it.</summary>
    public string? Check(string name, string value)
    {
        if (!_kinds.TryGetValue(name, out (Func<string, bool> Accepts, string Expected) kind))
        {
            return $"unknown device event \"{name}\"; known: {string.Join(", ", _kinds.Keys)}";
        }

        return kind.Accepts(value) ? null : $"device event {name} takes {kind.Expected}, not \"{value}\"";
    }

    private static bool IsFraction(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0f && f <= 1f;
}
