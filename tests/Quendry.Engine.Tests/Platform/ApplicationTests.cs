/*
 * Exercises the headless application: opening addresses, fixed values, the network probe, focus,
 * clipboard, screenshots and quitting. It records requests in Browser.Opened, Screenshots and
 * QuitRequested, which the tests read back. Each test builds its own application.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

public class ApplicationTests
{
    /// <summary>
    /// Only full http and https addresses pass, with the scheme in any letter case. A space or line
    /// break is refused even behind a good scheme, and null gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpAddressesAreOpened(string? address, bool opened)
    {
        var app = new HeadlessApplication();
        using LogCapture log = Logger.Capture();
        Assert.Equal(opened, app.OpenUrl(address!));
        Assert.Equal(opened ? 1 : 0, app.Browser.Opened.Count);
        // A refusal leaves exactly one warning, an opened address none.
        Assert.Equal(opened ? 0 : 1, log.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void FacilitiesHaveTheirFixedValues()
    {
        var app = new HeadlessApplication("/tmp/quendry-test", isDevelopmentBuild: false, networkProbe: static () => true);
        Assert.Equal("com.varnlow.quendry", app.BundleId);
        Assert.Equal("/tmp/quendry-test", app.PersistentDataPath);
        Assert.False(app.IsDevelopmentBuild);
        Assert.True(app.IsNetworkReachable);
        Assert.Equal(2, app.SystemLanguage.Length);
        Assert.False(string.IsNullOrEmpty(app.Version));
        // A rate of 0 is raised to 1, so the value read back can differ from the one set.
        app.TargetFrameRate = 0;
        Assert.Equal(1, app.TargetFrameRate);
    }

    [Fact]
    public void NetworkProbeThatFailsMeansUnreachable()
    {
        // The exception arises when the probe runs; the property catches it and answers false.
        var app = new HeadlessApplication(networkProbe: static () => throw new System.Net.NetworkInformation.NetworkInformationException());
        Assert.False(app.IsNetworkReachable);
    }

    [Fact]
    public void FocusChangesRaisePauseAndResume()
    {
        var app = new HeadlessApplication();
        var journal = new List<string>();
        app.Paused.Add(() => journal.Add("paused"));
        app.Resumed.Add(() => journal.Add("resumed"));
        // Losing focus raises Paused and regaining it raises Resumed. The shared journal shows the
        // order and that each is raised once.
        app.NotifyFocus(false);
        app.NotifyFocus(true);
        Assert.Equal(["paused", "resumed"], journal);
    }

    [Fact]
    public void ClipboardQuitAndScreenshotHeadless()
    {
        var app = new HeadlessApplication();
        Assert.Equal(string.Empty, app.Clipboard.GetText());
        Assert.True(app.Clipboard.SetText("Привет, Quendry"));
        Assert.Equal("Привет, Quendry", app.Clipboard.GetText());
        // The call answers false, yet the requested path is still recorded.
        Assert.False(app.CaptureScreenshot("shot.png"));
        Assert.Equal(["shot.png"], app.Screenshots);
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void DefaultDataDirectoryIsPerUserQuendry()
    {
        // DoNotVerify returns the path even if the folder does not exist. Without it the result
        // would be an empty string there, and the expected path would become relative.
        string expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Quendry");
        Assert.Equal(expected, ApplicationInfo.DefaultDataDirectory);
    }
}
