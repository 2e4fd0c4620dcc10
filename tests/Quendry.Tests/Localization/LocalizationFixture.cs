/*
 * Builds a LocalizationService over in-memory tables; called without arguments, it gets an English
 * and a Russian table and an en-US device.
 */
using Quendry.Services;
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Tests.Localization;

/// <summary>Small in-memory tables, so service tests don't depend on the wording of the real ones.</summary>
internal static class LocalizationFixture
{
    /// <summary>
    /// Neither fixture table serves this value, so tests use it as a language the service must
    /// refuse or fall back from.
    /// </summary>
    public const Language German = (Language)14;

    public static LocalizationService Service(IDeviceCulture? device = null, params StringTable[] tables)
    {
        if (tables.Length == 0)
        {
            tables = [English(), Russian()];
        }

        return new LocalizationService(new LocalizationPackage(tables), device ?? new FakeDeviceCulture("en-US", Language.English));
    }

    /// <summary>
    /// "Broken" has an unclosed brace to make formatting fail, and only this table holds it, so a
    /// test of it must switch to English first.
    /// </summary>
    public static StringTable English() => new("en", new Dictionary<string, string>
    {
        ["Common.Hours"] = "h",
        ["Common.Minutes"] = "m",
        ["Common.Seconds"] = "s",
        ["Greeting"] = "Hello",
        ["Floor"] = "Floor {0}",
        ["Pair"] = "{0} of {1}",
        ["Broken"] = "Floor {",
    });

    public static StringTable Russian() => new("ru-RU", new Dictionary<string, string>
    {
        ["Common.Hours"] = "ч",
        ["Common.Minutes"] = "мин",
        ["Common.Seconds"] = "с",
        ["Greeting"] = "Привет",
        ["Floor"] = "Этаж {0}",
        ["Pair"] = "{0} из {1}",
    });
}
