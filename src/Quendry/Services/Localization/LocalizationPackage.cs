using Quendry.Engine.Log;

using Quendry.Model;

namespace Quendry.Services.Localization;

/// <summary>
/// The per-language string tables: answers the text of a key in the current culture, switches
/// culture by code and tells which table serves the device's culture.
/// </summary>
public class LocalizationPackage
{
    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    private StringTable? _current;

    public LocalizationPackage(IEnumerable<StringTable> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        foreach (StringTable table in tables)
        {
            if (!_tables.TryAdd(table.CultureCode, table))
            {
                Logger.Error($"Two string tables for culture {table.CultureCode}: {_tables[table.CultureCode].Source} and {table.Source}; the first one is used");
            }
        }
    }

    public IReadOnlyCollection<StringTable> Tables => _tables.Values;

    /// <summary>The culture code of the table in use, or null before the first switch.</summary>
    public string? CurrentCulture => _current?.CultureCode;

    /// <summary>Reads every "*.po" file of a folder; a broken file is logged and left out, so the others still load.</summary>
    public static LocalizationPackage LoadDirectory(string directory, PoStringTableReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var tables = new List<StringTable>();
        foreach (string path in Directory.EnumerateFiles(directory, "*.po").Order(StringComparer.Ordinal))
        {
            try
            {
                tables.Add(reader.ReadFile(path));
            }
            catch (StringTableFormatException exception)
            {
                Logger.Error(exception.Message);
            }
            catch (IOException exception)
            {
                Logger.Error($"{path}: can't be read: {exception.Message}");
            }
        }

        return new LocalizationPackage(tables);
    }

    public bool HasTable(string cultureCode) => _tables.ContainsKey(cultureCode);

    /// <summary>Makes the table of <paramref name="cultureCode"/> current; false (and nothing changes) when there is none.</summary>
    public virtual bool SetCulture(string cultureCode)
    {
        ArgumentNullException.ThrowIfNull(cultureCode);
        if (!_tables.TryGetValue(cultureCode, out StringTable? table))
        {
            return false;
        }

        _current = table;
        return true;
    }

    /// <summary>The text of the key in the current culture, or null.</summary>
    public virtual string? GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _current is not null && _current.TryGetText(key, out string text) ? text : null;
    }

    /// <summary>
    /// The culture code of the table that serves the device's culture: the same culture, or failing
    /// that the same language ("ru" finds "ru-RU", "en-GB" finds "en"); null when no table fits.
    /// </summary>
    public virtual string? GetAvailableDeviceCulture(IDeviceCulture device)
    {
        ArgumentNullException.ThrowIfNull(device);
        string? name = device.CultureName;
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_tables.TryGetValue(name, out StringTable? exact))
        {
            return exact.CultureCode;
        }

        string language = LanguagePart(name);
        return _tables.Values
            .Where(t => string.Equals(LanguagePart(t.CultureCode), language, StringComparison.OrdinalIgnoreCase))
            .Select(t => t.CultureCode)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static string LanguagePart(string culture)
    {
        int dash = culture.IndexOfAny(['-', '_']);
        return dash < 0 ? culture : culture[..dash];
    }
}
