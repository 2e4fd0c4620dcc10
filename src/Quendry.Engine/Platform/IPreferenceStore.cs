namespace Quendry.Engine.Platform;

/// <summary>A small key-value store of strings that reaches the disk only when it is flushed.</summary>
public interface IPreferenceStore
{
    /// <summary>The value stored under the key, or null when there is none.</summary>
    string? GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes every change to the disk.</summary>
    void Save();
}
