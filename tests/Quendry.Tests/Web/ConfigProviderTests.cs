using Quendry.Engine.Log;
using Quendry.Model.Configs;
using Quendry.Providers;
using Quendry.Services;
using WireMock.ResponseBuilders;
using WireMock.Server;
using Request = WireMock.RequestBuilders.Request;
using Response = WireMock.ResponseBuilders.Response;

namespace Quendry.Tests.Web;

[Collection(WebCollection.Name)]
public sealed class ConfigProviderTests : IDisposable
{
    private const string Path = "/remote-config/config.json";
    private const string DefaultHost = "https://api.default.example";
    private const string StoredHost = "https://api.stored.example";

    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);

    private readonly WireMockServer _server = WireMockServer.Start();
    private readonly HttpClientService _http = new(ReferenceServer.TokenReversed, timeout: TimeSpan.FromMilliseconds(400));
    private readonly MemoryPreferences _prefs = new();
    private readonly GameThread _game = new();

    public ConfigProviderTests() => _prefs.Values[ConfigProvider.LocalConfigPrefsKey] = "{\"subscription_host\":\"" + StoredHost + "\"}";

    public enum Fault
    {
        Status500,
        Status404,
        Timeout,
        Refused,
        Garbage,
        Truncated,
        NotAnObject,
        RedirectLoop,
    }

    public void Dispose()
    {
        _http.Dispose();
        _server.Stop();
        _server.Dispose();
    }

    [Theory]
    [InlineData(Fault.Status500, true, LogLevel.Error, "Failed to load remote config. Status Code: InternalServerError")]
    [InlineData(Fault.Status404, true, LogLevel.Error, "Failed to load remote config. Status Code: NotFound")]
    [InlineData(Fault.Timeout, true, LogLevel.Warning, "Updating config request timed out: ")]
    [InlineData(Fault.Refused, true, LogLevel.Warning, "Updating config request connection error: ")]
    [InlineData(Fault.Garbage, false, LogLevel.Exception, "")]
    [InlineData(Fault.Truncated, false, LogLevel.Exception, "")]
    [InlineData(Fault.NotAnObject, false, LogLevel.Exception, "")]
    [InlineData(Fault.RedirectLoop, false, LogLevel.Exception, "Redirections limit exceeded")]
    public void EachFaultIsLoggedRetriedOrEndedAndTheCurrentValuesStay(Fault fault, bool retries, LogLevel level, string line)
    {
        Uri url = Arrange(fault);
        using LogCapture log = Logger.Capture();
        int saves = _prefs.SaveCount;
        ConfigProvider provider = _game.Start(() => new ConfigProvider(_http, _prefs, url, DefaultHost, Retry));
        provider.Config.OnDataChanged.Add(() => _game.Check("OnDataChanged"));

        if (retries)
        {
            // At least two failed attempts, then the disposal ends the fetch as cancelled.
            _game.StepUntil(() => log.Messages(level).Count(m => m.StartsWith(line, StringComparison.Ordinal)) >= 2);
            Assert.True(log.Messages(level).Count(m => m.StartsWith(line, StringComparison.Ordinal)) >= 2, string.Join("\n", log.Messages(level)));
            provider.Dispose();
            _game.Run(() => provider.FetchTask);
            Assert.Contains("Config updating cancelled", log.Messages(LogLevel.Information));
        }
        else
        {
            _game.Run(() => provider.FetchTask);
            string message = Assert.Single(log.Messages(LogLevel.Exception));
            Assert.StartsWith(line, message, StringComparison.Ordinal);
            _game.Host.Step(20);
            Assert.Equal(fault == Fault.RedirectLoop ? 11 : 1, _server.LogEntries.Count());
            provider.Dispose();
        }

        Assert.Equal(StoredHost, provider.Config.SubscriptionsHostUrl);
        Assert.Equal(saves, _prefs.SaveCount);
        Assert.Equal("{\"subscription_host\":\"" + StoredHost + "\"}", _prefs.Values[ConfigProvider.LocalConfigPrefsKey]);
        Assert.Empty(_game.Strays);
    }

    [Fact]
    public void ASlowBodyWithinTheTimeOutStillArrives()
    {
        _server.Given(Request.Create().WithPath(Path)).RespondWith(Response.Create().WithBody("{\"subscription_host\":\"https://slow.example\"}").WithDelay(TimeSpan.FromMilliseconds(250)));
        using ConfigProvider provider = _game.Start(() => new ConfigProvider(_http, _prefs, Url(Path), DefaultHost, Retry));
        _game.Run(() => provider.FetchTask);
        Assert.Equal("https://slow.example", provider.Config.SubscriptionsHostUrl);
    }

    [Theory]
    [InlineData("https://api.next.example", "https://api.next.example", true)]
    [InlineData("https://api.next.example/", "https://api.next.example", true)]
    [InlineData("http://127.0.0.1:8123", "http://127.0.0.1:8123", true)]
    [InlineData("http://localhost:8123", "http://localhost:8123", true)]
    [InlineData("http://[::1]:8123", "http://[::1]:8123", true)]
    [InlineData(StoredHost, StoredHost, false)]
    [InlineData("http://api.evil.example", StoredHost, false)]
    [InlineData("http://10.0.0.7", StoredHost, false)]
    [InlineData("https://user:secret@api.evil.example", StoredHost, false)]
    [InlineData("https://api.evil.example/collect", StoredHost, false)]
    [InlineData("https://api.evil.example?to=x", StoredHost, false)]
    [InlineData("https://api.evil.example#x", StoredHost, false)]
    [InlineData("ftp://api.evil.example", StoredHost, false)]
    [InlineData("api.evil.example", StoredHost, false)]
    [InlineData("", StoredHost, false)]
    public void ARemoteHostIsTakenOnlyWhenItIsABareHttpsOriginOrLoopback(string remote, string expected, bool changes)
    {
        _server.Given(Request.Create().WithPath(Path)).RespondWith(Response.Create().WithBody("{\"subscription_host\":\"" + remote + "\",\"other\":1}"));
        using LogCapture log = Logger.Capture();
        int changed = 0;
        using ConfigProvider provider = _game.Start(() => new ConfigProvider(_http, _prefs, Url(Path), DefaultHost, Retry));
        provider.Config.OnDataChanged.Add(() => changed++);

        _game.Run(() => provider.FetchTask);

        Assert.Equal(expected, provider.Config.SubscriptionsHostUrl);
        Assert.Equal(changes ? 1 : 0, changed);
        Assert.Equal("{\"subscription_host\":\"" + expected + "\"}", _prefs.Values[ConfigProvider.LocalConfigPrefsKey]);
        Assert.Contains("Config successfully updated. " + (changes ? "Data changed." : "No changes."), log.Messages(LogLevel.Information));
        bool refused = expected == StoredHost && remote != StoredHost;
        Assert.Equal(refused, log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Remote subscription host ", StringComparison.Ordinal) && m.Contains("refused", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null, "Local config not found.", DefaultHost)]
    [InlineData("", "Local config not found.", DefaultHost)]
    [InlineData("{\"subscription_host\":", "Failed to load local config.", DefaultHost)]
    [InlineData("[1]", "Failed to load local config.", DefaultHost)]
    [InlineData("{}", "Local config data successfully loaded.", DefaultHost)]
    [InlineData("{\"subscription_host\":\"http://tampered.example\"}", "Local config data successfully loaded.", DefaultHost)]
    [InlineData("{\"subscription_host\":\"" + StoredHost + "\"}", "Local config data successfully loaded.", StoredHost)]
    public void TheStoredCopyOrTheDefaultsStart(string? stored, string line, string host)
    {
        if (stored is null)
        {
            _prefs.Values.Clear();
        }
        else
        {
            _prefs.Values[ConfigProvider.LocalConfigPrefsKey] = stored;
        }

        using LogCapture log = Logger.Capture();
        using ConfigProvider provider = _game.Start(() => new ConfigProvider(_http, _prefs, Url("/nothing-here"), DefaultHost + "/", Retry));

        Assert.Equal(host, provider.Config.SubscriptionsHostUrl);
        Assert.Contains(line, log.Entries.Select(static e => e.Message));
        if (line != "Local config data successfully loaded.")
        {
            Assert.Contains("Loaded default config data.", log.Messages(LogLevel.Information));
            Assert.Equal("{\"subscription_host\":\"" + DefaultHost + "\"}", _prefs.Values[ConfigProvider.LocalConfigPrefsKey]);
            Assert.Equal(1, _prefs.SaveCount);
        }
    }

    [Fact]
    public void ConfigDataReadsOverTheDefaultsAndIgnoresOtherKeys()
    {
        var defaults = new ConfigData { subscription_host = DefaultHost };
        Assert.Equal(DefaultHost, ConfigData.Parse("{\"x\":[1,2]}", defaults).subscription_host);
        Assert.Equal("https://a.example", ConfigData.Parse("{\"subscription_host\":\"https://a.example\"}", defaults).subscription_host);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => ConfigData.Parse("{\"subscription_host\":5}", defaults));
        using LogCapture log = Logger.Capture();
        Assert.False(new Config(defaults).UpdateDataAndCheckChanges(null));
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("UpdateDataAndCheckChanges error _configData: ", StringComparison.Ordinal));
    }

    private Uri Url(string path) => new(_server.Urls[0] + path);

    private Uri Arrange(Fault fault)
    {
        IResponseBuilder response = fault switch
        {
            Fault.Status500 => Response.Create().WithStatusCode(500),
            Fault.Status404 => Response.Create().WithStatusCode(404),
            Fault.Timeout => Response.Create().WithBody("{}").WithDelay(TimeSpan.FromSeconds(2)),
            Fault.Garbage => Response.Create().WithBody("<html>gateway</html>"),
            Fault.Truncated => Response.Create().WithBody("{\"subscription_host\":\"https://api.ne"),
            Fault.NotAnObject => Response.Create().WithBody("[\"https://api.next.example\"]"),
            _ => Response.Create().WithStatusCode(302).WithHeader("Location", Path),
        };
        _server.Given(Request.Create().WithPath(Path)).RespondWith(response);
        if (fault == Fault.Refused)
        {
            // A port nobody listens on: take a free one and let it go.
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            listener.Start();
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            return new Uri("http://127.0.0.1:" + port + Path);
        }

        return Url(Path);
    }
}
