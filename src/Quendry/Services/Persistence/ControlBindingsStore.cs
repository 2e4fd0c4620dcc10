using System.Text.Json;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Log;

namespace Quendry.Services.Persistence;

/// <summary>
/// Keeps the player's keys in a small file of the data folder, "controls.json": an object of action
/// names to key names, written whole through a temporary file that then replaces the old one, so a
/// crash mid-write leaves the old keys. A file that can't be read, or an entry that names no action, no
/// key, a reserved key or a key taken twice, is logged with the file's name and the entry and skipped:
/// the rest is kept, and the file stays as it is until the player changes a key.
/// </summary>
public static class ControlBindingsStore
{
    public const string FileName = "controls.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The bindings of the folder; the defaults when it has none.</summary>
    public static ControlBindings Load(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var bindings = new ControlBindings();
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            return bindings;
        }

        Dictionary<string, string>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Logger.Warning($"{path}: the keys can't be read, the default keys are used: {exception.Message}");
            return bindings;
        }

        foreach ((string name, string keyName) in entries ?? [])
        {
            if (!Enum.TryParse(name, ignoreCase: true, out PlayerAction action) || !Enum.IsDefined(action))
            {
                Logger.Warning($"{path}: \"{name}\" is no action; it is skipped");
                continue;
            }

            if (!Enum.TryParse(keyName, ignoreCase: true, out Keys key) || !Enum.IsDefined(key))
            {
                Logger.Warning($"{path}: \"{keyName}\" of {name} is no key; {name} keeps {bindings.KeyOf(action)}");
                continue;
            }

            if (!bindings.TryRebind(action, key, out string? refusal))
            {
                Logger.Warning($"{path}: {name}: {refusal}; {name} keeps {bindings.KeyOf(action)}");
            }
        }

        return bindings;
    }

    /// <summary>Writes every action's key; false (and a warning) when the folder can't keep them.</summary>
    public static bool Save(string directory, ControlBindings bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(bindings);
        string path = Path.Combine(directory, FileName);
        var entries = new Dictionary<string, string>();
        foreach (PlayerAction action in ControlBindings.Actions)
        {
            entries[ControlBindings.NameOf(action)] = bindings.KeyOf(action).ToString();
        }

        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllText(temporary, JsonSerializer.Serialize(entries, Indented));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"The keys can't be kept in {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Saves the bindings after each change from now on.</summary>
    public static void KeepSaved(string directory, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.Changed += () => Save(directory, bindings);
    }
}
