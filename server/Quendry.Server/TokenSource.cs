using System.Text.Json;

namespace Quendry.Server;

/// <summary>
/// Where the server's API token comes from: the setting "Quendry:Token" (or the variable
/// QUENDRY__TOKEN), else the game's own build settings (content/settings.json, found by walking up
/// from the working folder and from the program's folder), where it is stored reversed.
/// </summary>
public static class TokenSource
{
    public const string SettingName = "Quendry:Token";

    public static string? Find(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        string? configured = configuration[SettingName];
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return configured.Trim();
        }

        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                string path = Path.Combine(dir.FullName, "content", "settings.json");
                if (File.Exists(path))
                {
                    return FromSettingsFile(path);
                }
            }
        }

        return null;
    }

    /// <summary>The token of a game settings file: its "authTokenReversed" turned round.</summary>
    public static string? FromSettingsFile(string path)
    {
        using FileStream stream = File.OpenRead(path);
        using var document = JsonDocument.Parse(stream);
        if (document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("authTokenReversed", out JsonElement reversed)
            && reversed.ValueKind == JsonValueKind.String)
        {
            char[] chars = reversed.GetString()!.ToCharArray();
            Array.Reverse(chars);
            return new string(chars);
        }

        return null;
    }
}
