/*
 * Checks an instance of LocalizationService built on the small fixture tables: how it picks a
 * default language, switches languages, looks up and formats texts, and writes timers. Each test
 * creates its own service and leaves the static instance alone, so no language choice carries over
 * from one test to another. Tests that expect errors open a log capture just before the calls in
 * question, so the captured lines can be compared as a complete list.
 */
using Quendry.Engine.Log;
using Quendry.Services;
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Tests.Localization;

public class LocalizationServiceTests
{
    /// <summary>
    /// Columns are the device culture, the system language and the expected default. "ru" finds the
    /// ru-RU table and "en-GB" the en table, so the region need not match, and a usable culture
    /// beats the system language. English is left when neither has a table.
    /// </summary>
    public static TheoryData<string?, int, Language> DefaultLanguageCases => new()
    {
        { "de-DE", (int)LocalizationFixture.German, Language.English },
        { "ru-RU", (int)Language.Russian, Language.Russian },
        { "ru", (int)LocalizationFixture.German, Language.Russian },
        { "en-GB", (int)Language.Russian, Language.English },
        // No table for the device culture: the operating system's language decides.
        { "de-DE", (int)Language.Russian, Language.Russian },
        { null, (int)Language.Russian, Language.Russian },
        { null, (int)LocalizationFixture.German, Language.English },
    };

    /// <summary>
    /// One second is added and the fraction is then cut off: 1 min 2.5 s becomes 1 min 3.5 s and
    /// shows as "1m 3s". Leading zero units are left out but inner ones stay, as in "3h 0m 1s".
    /// Whole days are dropped, so 2 days 5 hours shows 5h, and a negative span counts as zero.
    /// </summary>
    public static TheoryData<TimeSpan, string> TimerCases => new()
    {
        { TimeSpan.Zero, "1s" },
        { TimeSpan.FromSeconds(59), "1m 0s" },
        { new TimeSpan(0, 0, 1, 2, 500), "1m 3s" },
        { new TimeSpan(0, 1, 2, 3, 500), "1h 2m 4s" },
        { TimeSpan.FromHours(3), "3h 0m 1s" },
        { new TimeSpan(2, 5, 0, 0), "5h 0m 1s" },
        { TimeSpan.FromSeconds(-10), "1s" },
    };

    [Theory]
    [MemberData(nameof(DefaultLanguageCases))]
    public void DefaultLanguageFollowsDeviceCultureThenSystemLanguageThenEnglish(string? culture, int systemLanguage, Language expected)
    {
        LocalizationService service = LocalizationFixture.Service(new FakeDeviceCulture(culture, (Language)systemLanguage));

        Assert.Equal(expected, service.GetDefaultLanguage());
    }

    [Fact]
    public void WritingALanguageSwitchesTablesAndRaisesOnceOnlyOnChange()
    {
        LocalizationService service = LocalizationFixture.Service();
        var raised = new List<Language>();
        service.LanguageChanged.Add(raised.Add);

        service.Language = Language.Russian;
        // Writes the language that is already set, so the handler must not run again and Russian
        // appears once in the expected list.
        service.Language = Language.Russian;
        string russian = service.GetText("Greeting");
        service.Language = Language.English;

        Assert.Equal([Language.Russian, Language.English], raised);
        Assert.Equal("Привет", russian);
        Assert.Equal("Hello", service.GetText("Greeting"));
        Assert.Equal("en", service.Package.CurrentCulture);
    }

    [Fact]
    public void UnsupportedLanguageIsRefusedWithAnError()
    {
        LocalizationService service = LocalizationFixture.Service();
        // Set before the handler is attached, so that this switch cannot end up in the raised
        // list.
        service.Language = Language.English;
        var raised = new List<Language>();
        service.LanguageChanged.Add(raised.Add);
        using LogCapture log = Logger.Capture();

        // The refused write keeps the old language and raises nothing; the one trace is the error
        // line, which gives the number because the value has no name.
        service.Language = LocalizationFixture.German;

        Assert.Equal(Language.English, service.Language);
        Assert.Empty(raised);
        Assert.Equal(["Unsupported language: 14"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void MissingKeyLogsTheErrorLineAndYieldsEmptyWhileLocalizeStaysQuiet()
    {
        LocalizationService service = LocalizationFixture.Service();
        service.Language = Language.English;
        using LogCapture log = Logger.Capture();

        Assert.Equal(string.Empty, service.GetText("Nope.Missing"));
        Assert.Equal(string.Empty, service.Format("Nope.Missing", 1));
        // Find reports a missing key by returning null and logs nothing, which is why two error
        // lines are expected below after three failed lookups.
        Assert.Null(service.Find("Nope.Missing"));
        Assert.Equal("Hello", service.Find("Greeting"));

        Assert.Equal(["No such key: Nope.Missing", "No such key: Nope.Missing"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void FormatsPlaceholdersAndSurvivesABrokenText()
    {
        LocalizationService service = LocalizationFixture.Service();
        service.Language = Language.Russian;
        Assert.Equal("Этаж 7", service.Format("Floor", 7));
        Assert.Equal("3 из 12", service.Format("Pair", 3, 12));

        // Only the English fixture table has the key "Broken", so the language must change before
        // the next lookup.
        service.Language = Language.English;
        using LogCapture log = Logger.Capture();
        // The unclosed brace makes formatting fail; the caller then gets the raw text back instead
        // of an exception, and the log names both key and text.
        Assert.Equal("Floor {", service.Format("Broken", 1));
        Assert.Equal(["Bad format in text of key Broken: Floor {"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void TimerTextAddsASecondAndShowsHoursMinutesSeconds(TimeSpan span, string expected)
    {
        LocalizationService service = LocalizationFixture.Service();
        service.Language = Language.English;

        Assert.Equal(expected, service.FormatTimer(span));
    }

    [Fact]
    public void TimerTextUsesTheUnitsOfTheCurrentLanguage()
    {
        LocalizationService service = LocalizationFixture.Service();
        service.Language = Language.Russian;

        Assert.Equal("1ч 2мин 4с", service.FormatTimer(new TimeSpan(1, 2, 3)));
    }

    /// <summary>
    /// None and 14 also yield "en", so a result of "en" does not prove that the language is
    /// English.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "en")]
    [InlineData(Language.Russian, "ru-RU")]
    [InlineData(Language.None, "en")]
    [InlineData((Language)14, "en")]
    public void LanguageNameIsTheCultureCodeOrEn(Language language, string expected) =>
        Assert.Equal(expected, LocalizationFixture.Service().GetLanguageName(language));

    [Fact]
    public void CodeMapsAreInverses()
    {
        Assert.Equal("en", LocalizationService.Langs2Codes[Language.English]);
        Assert.Equal("ru-RU", LocalizationService.Langs2Codes[Language.Russian]);
        // The round trip shows that no two languages share a code. With equal counts, there can be
        // no further code that leads back to a language missing from the first map.
        Assert.All(LocalizationService.Langs2Codes, pair => Assert.Equal(pair.Key, LocalizationService.Codes2Langs[pair.Value]));
        Assert.Equal(LocalizationService.Langs2Codes.Count, LocalizationService.Codes2Langs.Count);
    }
}
