/*
 * Checks that starting the standalone platform's services sets the localization to the language in
 * the stored game data. The localization service is shared by the whole process, so it is cleared
 * before and after each test.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Platforms;
using Quendry.Services;
using Quendry.Tests.Localization;
using Quendry.Tests.Support;

namespace Quendry.Tests.Controllers;

[Collection(LocalizationInstanceCollection.Name)]
public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// Without this, a language left by an earlier test could pass for the one InitServices sets.
    /// </summary>
    public PlatformServicesTests() => LocalizationService.SetInstance(null);

    public void Dispose() => LocalizationService.SetInstance(null);

    [Theory]
    [InlineData(Language.English, "Common.Yes", "Yes")]
    [InlineData(Language.Russian, "Common.Yes", "Да")]
    public void TheServiceStartSpeaksTheStoredLanguage(Language stored, string key, string text)
    {
        GameData data = TestData.FreshRecord().Data;
        data.Language = stored;
        using LogCapture log = Logger.Capture();

        new StandalonePlatform().InitServices(data);

        Assert.Equal(stored, LocalizationService.Instance.Language);
        Assert.Equal(text, LocalizationService.Lang(key));
        Assert.Contains(log.Entries, e => e.Message == "StandalonePlatform: services inited");
    }
}
