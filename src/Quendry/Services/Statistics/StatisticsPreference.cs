using Quendry.Engine.Platform;

namespace Quendry.Services.Statistics;

/// <summary>The player's statistics switch, kept in the preference store of the data folder: on unless turned off.</summary>
public static class StatisticsPreference
{
    public const string Key = "StatisticsEnabled";

    public static bool IsEnabled(IPreferenceStore? preferences) =>
        preferences?.GetString(Key) is not { } value || !string.Equals(value, "false", StringComparison.OrdinalIgnoreCase);

    public static void SetEnabled(IPreferenceStore preferences, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetString(Key, enabled ? "true" : "false");
        preferences.Save();
    }
}
