using System.Globalization;
using System.Text;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Services;

/// <summary>
/// Owns the game's language, switches the string tables with it and announces every change. The
/// static lookups (<see cref="Lang(string)"/>, <see cref="Localize"/>, <see cref="ToStringAsTimer"/>)
/// go through the single instance, so every Part reads text the same way.
/// </summary>
public class LocalizationService : ServiceBase
{
    public static readonly IReadOnlyDictionary<Language, string> Langs2Codes = new Dictionary<Language, string>
    {
        [Language.English] = "en",
        [Language.Russian] = "ru-RU",
    };

    public static readonly IReadOnlyDictionary<string, Language> Codes2Langs =
        Langs2Codes.ToDictionary(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal);

    private const string FallbackCode = "en";

    private static LocalizationService? _instance;
    private static StartupWork<LocalizationPackage>? _preparedPackage;

    private Language _language = Language.None;

    public LocalizationService(LocalizationPackage package, IDeviceCulture deviceCulture)
    {
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(deviceCulture);
        Package = package;
        DeviceCulture = deviceCulture;
    }

    /// <summary>
    /// The service, made on first use from the string tables of the content folder. The tables are a
    /// plain object here, so nothing needs to be kept across scene loads.
    /// </summary>
    public static LocalizationService Instance => _instance ??= CreateDefault();

    public CallbackList<Language> LanguageChanged { get; } = new(nameof(LocalizationService));

    public LocalizationPackage Package { get; }

    /// <summary>Where the device's culture comes from; the platform object replaces the default at start.</summary>
    public IDeviceCulture DeviceCulture { get; set; }

    /// <summary>
    /// The current language. Writing a different supported value switches the tables, then raises
    /// <see cref="LanguageChanged"/>; the same value does nothing; other values are refused with an error line.
    /// </summary>
    public Language Language
    {
        get => _language;
        set
        {
            if (value == _language)
            {
                return;
            }

            if (!Langs2Codes.TryGetValue(value, out string? code))
            {
                Logger.Error("Unsupported language: " + (int)value);
                return;
            }

            _language = value;
            if (!Package.SetCulture(code))
            {
                Logger.Error("No string table for culture " + code);
            }

            LanguageChanged.SafeInvoke(value);
        }
    }

    /// <summary>Replaces the single instance (the host at start-up, tests); null makes a fresh default on next use.</summary>
    public static void SetInstance(LocalizationService? service) => _instance = service;

    /// <summary>The language of a first start: the device's culture when a table serves it, else the system language when supported, else English.</summary>
#pragma warning disable IDE1006 // The name is the one every caller of the game uses.
    public static Language getDefaultLanguage() => Instance.GetDefaultLanguage();
#pragma warning restore IDE1006

    /// <summary>The text of <paramref name="key"/>; logs "No such key: " + key and yields an empty text when there is none.</summary>
    public static string Lang(string key) => Instance.GetText(key);

    /// <summary>The text of <paramref name="key"/> with "{0}" replaced by <paramref name="param"/>.</summary>
    public static string Lang(string key, object? param) => Instance.Format(key, param);

    /// <summary>The text of <paramref name="key"/> with "{0}" and "{1}" replaced.</summary>
    public static string Lang(string key, object? param1, object? param2) => Instance.Format(key, param1, param2);

    /// <summary>The text of <paramref name="key"/>, or null, without logging.</summary>
    public static string? Localize(string key) => Instance.Find(key);

    /// <summary>A countdown such as "1h 2m 4s"; see <see cref="FormatTimer"/>.</summary>
    public static string ToStringAsTimer(TimeSpan timeSpan) => Instance.FormatTimer(timeSpan);

    public virtual Language GetDefaultLanguage()
    {
        string? culture = Package.GetAvailableDeviceCulture(DeviceCulture);
        if (culture is not null && Codes2Langs.TryGetValue(culture, out Language fromCulture))
        {
            return fromCulture;
        }

        Language system = DeviceCulture.OperatingSystemLanguage;
        return Langs2Codes.ContainsKey(system) ? system : Language.English;
    }

    /// <summary>The culture code of <paramref name="lang"/>, or "en" for a language without one.</summary>
    public virtual string GetLanguageName(Language lang) =>
        Langs2Codes.TryGetValue(lang, out string? code) ? code : FallbackCode;

    public virtual string? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Package.GetText(key);
    }

    public virtual string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? text = Package.GetText(key);
        if (text is null)
        {
            Logger.Error("No such key: " + key);
            return string.Empty;
        }

        return text;
    }

    /// <summary>The text used as a composite format; a missing key logs and yields empty, a malformed text logs and yields the text as it is.</summary>
    public virtual string Format(string key, params object?[] args)
    {
        string format = GetText(key);
        if (format.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Logger.Error("Bad format in text of key " + key + ": " + format);
            return format;
        }
    }

    /// <summary>
    /// Countdown text: one second is added so the last second reads "1", never "0"; hours (of the
    /// day) show when above 0, minutes when hours showed or they are above 0, seconds always. Days
    /// are not shown; a negative span counts as 0.
    /// </summary>
    public virtual string FormatTimer(TimeSpan timeSpan)
    {
        if (timeSpan < TimeSpan.Zero)
        {
            timeSpan = TimeSpan.Zero;
        }

        TimeSpan shown = timeSpan + TimeSpan.FromSeconds(1);
        var sb = new StringBuilder();
        if (shown.Hours > 0)
        {
            sb.Append(shown.Hours.ToString(CultureInfo.InvariantCulture)).Append(GetText("Common.Hours")).Append(' ');
        }

        if (sb.Length > 0 || shown.Minutes > 0)
        {
            sb.Append(shown.Minutes.ToString(CultureInfo.InvariantCulture)).Append(GetText("Common.Minutes")).Append(' ');
        }

        sb.Append(shown.Seconds.ToString(CultureInfo.InvariantCulture)).Append(GetText("Common.Seconds"));
        return sb.ToString();
    }

    private const string StringsFolder = "Strings";

    /// <summary>The "Strings" folder of the content folder, or null.</summary>
    private static string? FindStringTables()
    {
        string? content = ContentRoot.Locate(AppContext.BaseDirectory, static dir => Directory.Exists(Path.Combine(dir, StringsFolder)));
        return content is not null && Directory.Exists(Path.Combine(content, StringsFolder)) ? Path.Combine(content, StringsFolder) : null;
    }

    /// <summary>Starts reading the string tables on a thread of their own, for the service's first use to take.</summary>
    public static void PrepareInBackground() =>
        Interlocked.Exchange(ref _preparedPackage, StartupWork<LocalizationPackage>.Start(LoadPackage));

    private static LocalizationService CreateDefault()
    {
        LocalizationPackage package = Interlocked.Exchange(ref _preparedPackage, null) is { } prepared ? prepared.Take() : LoadPackage();
        return new LocalizationService(package, new SystemDeviceCulture());
    }

    private static LocalizationPackage LoadPackage()
    {
        string? directory = FindStringTables();
        if (directory is null)
        {
            Logger.Error("String tables not found: no content/Strings folder");
            return new LocalizationPackage([]);
        }

        return LocalizationPackage.LoadDirectory(directory, new PoStringTableReader());
    }
}
