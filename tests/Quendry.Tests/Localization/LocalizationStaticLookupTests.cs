/*
 * Checks that the static members of LocalizationService answer from the instance that SetInstance
 * put in place. The constructor installs a Russian fixture service before each test, and Dispose
 * clears it again. That instance is shared by the whole process, so the class belongs to the
 * collection that runs without parallel tests.
 */
using Quendry.Engine.Log;
using Quendry.Services;
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Tests.Localization;

[Collection(LocalizationInstanceCollection.Name)]
public sealed class LocalizationStaticLookupTests : IDisposable
{
    public LocalizationStaticLookupTests()
    {
        LocalizationService service = LocalizationFixture.Service(new FakeDeviceCulture("ru-RU", Language.Russian));
        LocalizationService.SetInstance(service);
        // SetInstance has to come first, because the static getDefaultLanguage is meant to ask the
        // installed service, whose device reports ru-RU.
        service.Language = LocalizationService.getDefaultLanguage();
    }

    public void Dispose() => LocalizationService.SetInstance(null);

    [Fact]
    public void StaticLookupsGoThroughTheInstance()
    {
        using LogCapture log = Logger.Capture();

        Assert.Equal(Language.Russian, LocalizationService.Instance.Language);
        Assert.Equal("Привет", LocalizationService.Lang("Greeting"));
        Assert.Equal("Этаж 2", LocalizationService.Lang("Floor", 2));
        Assert.Equal("1 из 2", LocalizationService.Lang("Pair", 1, 2));
        Assert.Null(LocalizationService.Localize("Missing"));
        Assert.Equal("1мин 0с", LocalizationService.ToStringAsTimer(TimeSpan.FromSeconds(59)));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DefaultInstanceLoadsTheShippedTables()
    {
        // With the fixture service cleared, the next read of Instance creates one from the shipped
        // tables; the text expected below is therefore the real English wording.
        LocalizationService.SetInstance(null);
        LocalizationService service = LocalizationService.Instance;
        service.Language = Language.English;

        Assert.Equal("en", service.Package.CurrentCulture);
        Assert.True(service.Package.HasTable("ru-RU"));
        Assert.Equal("Floor 3", LocalizationService.Lang("LevelSelectionLayer.FloorNumber", 3));
    }
}
