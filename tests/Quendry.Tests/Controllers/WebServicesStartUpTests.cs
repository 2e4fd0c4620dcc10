/*
 * Checks that the controller's start builds the subscriptions service and the config provider on
 * the stored data, and that a given API address moves both to one server or is refused with an
 * error. Open does the building, so anything set through ConfigureController has to be set before
 * it. Destroying the controller cancels the config request, which the first test follows in the
 * log.
 */
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Providers;
using Quendry.Services.Subscriptions;

namespace Quendry.Tests.Controllers;

[Collection(ControllerCollection.Name)]
public sealed class WebServicesStartUpTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void StartUpBuildsTheChainOnTheStoredRecordAndTheProgressKeepsEveryChangeUntilTheControllerGoes()
    {
        using LogCapture log = Logger.Capture();
        _game.Open();
        GameController controller = _game.Controller!;
        SubscriptionsService service = Assert.IsType<SubscriptionsService>(controller.SubscriptionsService);
        ConfigProvider config = Assert.IsType<ConfigProvider>(controller.ConfigProvider);

        // The build's address, its defaults stored in the data folder's preferences.
        Assert.Equal(controller.Settings.SubscriptionsApiBaseUrl.GetLeftPart(UriPartial.Authority), config.Config.SubscriptionsHostUrl);
        Assert.Contains("subscription_host", File.ReadAllText(Path.Combine(_game.DataPath, "preferences.json")), StringComparison.Ordinal);

        // Written through the service and read back through the game data, which shows that both
        // work on the same subscriber record.
        service.SubscriptionEmail = "player@example.org";
        service.HasUncommittedChanges = true;
        Assert.Equal("player@example.org", controller.GameData.SubscriberData.Email);
        Assert.True(controller.GameData.SubscriberData.HasUncommittedChanges);

        controller.Owner.Destroy();

        // The cancelled request comes back from the transport's thread; a busy machine may take a few frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The ten seconds are real time: if the line never comes, the loop ends and the check
        // below fails instead of the test hanging.
        while (!log.Messages(LogLevel.Information).Contains("Config updating cancelled") && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _game.Host.Step();
            Thread.Sleep(1);
        }

        Assert.Contains("Config updating cancelled", log.Messages(LogLevel.Information));
        // A cancelled request is an ordinary end, so no line about the config may reach the level
        // of a warning.
        Assert.DoesNotContain(log.Entries, static e => e.Level >= LogLevel.Warning && e.Message.Contains("config", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Plain http is accepted for the loopback address, and https for another host, whose closing
    /// slash is dropped. Plain http to another host is refused; the null stands for the build's own
    /// addresses.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    [InlineData("https://api.other.example/", "https://api.other.example")]
    [InlineData("http://api.other.example", null)]
    public void TheApiAddressPointsBothAddressesAtOneServerWhenItIsSafe(string api, string? host)
    {
        // The hook runs while the template is built, before a controller made from it can start.
        _game.ConfigureController = c => c.ApiAddress = new Uri(api);
        using LogCapture log = Logger.Capture();
        _game.Open();
        ConfigProvider config = _game.Controller!.ConfigProvider!;

        // The left part up to the authority is the scheme, host and port without a path, the form
        // in which the provider holds its host.
        string expected = host ?? _game.Controller.Settings.SubscriptionsApiBaseUrl.GetLeftPart(UriPartial.Authority);
        Assert.Equal(expected, config.Config.SubscriptionsHostUrl);
        Assert.Equal(host is null ? _game.Controller.Settings.RemoteConfigUrl : new Uri(host + "/remote-config/config.json"), config.RemoteConfigUrl);
        // The error must be there exactly when the address is refused, so accepted ones are
        // checked for its absence too.
        Assert.Equal(host is null, log.Messages(LogLevel.Error).Any(static m => m.StartsWith("The API address ", StringComparison.Ordinal)));
    }
}
