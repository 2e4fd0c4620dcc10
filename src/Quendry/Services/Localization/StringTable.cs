namespace Quendry.Services.Localization;

/// <summary>The texts of one language, keyed by localization key.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;

    public StringTable(string cultureCode, IReadOnlyDictionary<string, string> texts, string source = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(cultureCode);
        ArgumentNullException.ThrowIfNull(texts);
        CultureCode = cultureCode;
        Source = source;
        _texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    /// <summary>The culture code the table serves, such as "en" or "ru-RU".</summary>
    public string CultureCode { get; }

    /// <summary>Where the table was read from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    public int Count => _texts.Count;

    public bool TryGetText(string key, out string text)
    {
        if (_texts.TryGetValue(key, out string? found))
        {
            text = found;
            return true;
        }

        text = string.Empty;
        return false;
    }
}
