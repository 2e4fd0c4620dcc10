/*
 * Keeps preferences in a dictionary with case-sensitive keys; changes take effect at once, so Save
 * only raises a counter, a missing key reads as null and deleting one does nothing.
 */
using Quendry.Engine.Platform;

namespace Quendry.Tests.Web;

/// <summary>A preference store in memory that counts its flushes.</summary>
internal sealed class MemoryPreferences : IPreferenceStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public string? GetString(string key) => Values.GetValueOrDefault(key);

    public void SetString(string key, string value) => Values[key] = value;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public void Save() => SaveCount++;
}
