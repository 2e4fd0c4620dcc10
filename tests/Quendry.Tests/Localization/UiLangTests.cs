/*
 * Checks that a UiLang component fills the UiText on the same object with the text of its
 * StringId. The constructor installs a Russian fixture service as the shared instance, which
 * Dispose clears.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services;
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Tests.Localization;

[Collection(LocalizationInstanceCollection.Name)]
public sealed class UiLangTests : IDisposable
{
    public UiLangTests()
    {
        LocalizationService service = LocalizationFixture.Service();
        service.Language = Language.Russian;
        LocalizationService.SetInstance(service);
    }

    public void Dispose() => LocalizationService.SetInstance(null);

    [Fact]
    public void ShowsTheKeysTextWithAnExclamationMarkAndLogsIt()
    {
        var host = new HeadlessHost();
        using LogCapture log = Logger.Capture();
        var label = new SceneObject("Label");
        UiText text = label.AddComponent<UiText>();
        label.AddComponent<UiLang>().StringId = "Greeting";

        // No update is run afterwards, so the text must be in place once Add returns.
        host.World.Scenes.ActiveScene.Add(label);

        // The fixture text is "Привет" without the mark, which is added on the way to the label.
        Assert.Equal("Привет!", text.Text);
        Assert.Contains("set locale Greeting : Привет!", log.Messages(LogLevel.Information));
    }
}
