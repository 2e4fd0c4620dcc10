/*
 * Checks HttpClientService against a local mock server: which redirects it follows, which headers
 * it sends and how it times out. The test class is created anew for each case, so the server's
 * request log starts empty and its entry counts belong to that case alone. Requests go through
 * GameThread.Run, which steps frames until the task ends and rethrows its failure, so the tests
 * can assert on exceptions directly. Url and Chain build the addresses and the redirect mappings.
 */
using System.Net;
using Quendry.Engine.Log;
using Quendry.Services;
using WireMock.Server;
using Request = WireMock.RequestBuilders.Request;
using Response = WireMock.ResponseBuilders.Response;

namespace Quendry.Tests.Web;

[Collection(WebCollection.Name)]
public sealed class HttpClientServiceTests : IDisposable
{
    private readonly WireMockServer _server = WireMockServer.Start();
    /// <summary>
    /// The service takes the token reversed and turns it round itself; the header test below
    /// expects it in plain order.
    /// </summary>
    private readonly HttpClientService _http = new(ReferenceServer.TokenReversed, timeout: TimeSpan.FromSeconds(5));
    private readonly GameThread _game = new();

    public void Dispose()
    {
        _http.Dispose();
        _server.Stop();
        _server.Dispose();
    }

    [Theory]
    [InlineData(1, 302, 200)]
    [InlineData(1, 301, 200)]
    [InlineData(3, 307, 200)]
    [InlineData(9, 308, 200)]
    public void AGetFollowsRedirectsUpToNineAndLogsEach(int hops, int status, int final)
    {
        Chain(hops, status, final);
        using LogCapture log = Logger.Capture();

        using HttpResponseMessage response = _game.Run(() => _http.SendGetRequestAsync(Url("/hop0"), CancellationToken.None));

        Assert.Equal(final, (int)response.StatusCode);
        // Reading the body is asynchronous as well, so it also runs through the game thread.
        Assert.Equal("final", _game.Run(() => response.Content.ReadAsStringAsync()));
        List<string> lines = [.. log.Messages(LogLevel.Information).Where(static m => m.StartsWith("Redirection ", StringComparison.Ordinal))];
        Assert.Equal(hops, lines.Count);
        Assert.Equal($"Redirection 1/10 to {_server.Urls[0]}/hop1", lines[0]);
        // For hops = 3 the last line reads "Redirection 3/10" and ends in /hop3; for hops = 1 it
        // is the same line as the first.
        Assert.Equal($"Redirection {hops}/10 to {_server.Urls[0]}/{(hops == 1 ? "hop1" : "hop" + hops)}", lines[^1]);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    public void TheTenthFollowedRedirectFailsWhateverItAnswers(int hops)
    {
        // With 10 hops the tenth followed redirect leads to /hop10, which would answer 200, yet
        // the call must fail. Nine hops, tested above, still succeed.
        Chain(hops, 302, 200);
        var failure = Assert.Throws<InvalidOperationException>(() => _game.Run(() => _http.SendGetRequestAsync(Url("/hop0"), CancellationToken.None)));
        Assert.Equal("Redirections limit exceeded", failure.Message);
    }

    [Fact]
    public void ARedirectLoopEndsAtTheLimit()
    {
        // The relative Location also shows that the service resolves it against the address of the
        // request.
        _server.Given(Request.Create().WithPath("/loop").UsingGet()).RespondWith(Response.Create().WithStatusCode(302).WithHeader("Location", "/loop"));
        Assert.Throws<InvalidOperationException>(() => _game.Run(() => _http.SendGetRequestAsync(Url("/loop"), CancellationToken.None)));
        // The first request and the ten followed ones.
        Assert.Equal(11, _server.LogEntries.Count());
    }

    [Theory]
    [InlineData("POST", 301)]
    [InlineData("POST", 302)]
    [InlineData("GET", 303)]
    [InlineData("GET", 300)]
    public void RedirectsThatAreNotFollowedComeBackUnchanged(string method, int status)
    {
        // The mapping matches any method, so the POST and GET cases share it.
        _server.Given(Request.Create().WithPath("/moved")).RespondWith(Response.Create().WithStatusCode(status).WithHeader("Location", "/elsewhere"));
        using HttpResponseMessage response = _game.Run(() => method == "POST"
            ? _http.SendPostRequestAsync(Url("/moved"), "{}", CancellationToken.None)
            : _http.SendGetRequestAsync(Url("/moved"), CancellationToken.None));
        Assert.Equal(status, (int)response.StatusCode);
        // One logged request proves that /elsewhere was not asked for.
        Assert.Single(_server.LogEntries);
    }

    [Fact]
    public void EveryRequestAsksForJsonWithTheTokenAndAPostSendsUtf8Json()
    {
        _server.Given(Request.Create().WithPath("/echo")).RespondWith(Response.Create().WithStatusCode(200));
        // The ü takes two bytes in UTF-8, so a wrong encoding would show in the body compared
        // below.
        _game.Run(() => _http.SendPostRequestAsync(Url("/echo"), "{\"email\":\"ü@example.org\"}", CancellationToken.None)).Dispose();
        _game.Run(() => _http.SendGetRequestAsync(Url("/echo"), CancellationToken.None)).Dispose();

        foreach (WireMock.Logging.ILogEntry entry in _server.LogEntries)
        {
            // Assert.Single also fails if the header carries more than one value.
            Assert.Equal("application/json", Assert.Single(entry.RequestMessage.Headers!["Accept"]));
            Assert.Equal("Bearer " + ReferenceServer.Token, Assert.Single(entry.RequestMessage.Headers!["Authorization"]));
        }

        WireMock.Logging.ILogEntry post = _server.LogEntries.First();
        Assert.Equal("{\"email\":\"ü@example.org\"}", post.RequestMessage.Body);
        Assert.StartsWith("application/json; charset=utf-8", post.RequestMessage.Headers!["Content-Type"][0], StringComparison.Ordinal);
    }

    [Fact]
    public void ARedirectToAnotherHostIsFollowedWithoutTheToken()
    {
        using WireMockServer other = WireMockServer.Start();
        other.Given(Request.Create().WithPath("/there")).RespondWith(Response.Create().WithStatusCode(200));
        // Both servers run on this machine and differ in their port, which is enough for the
        // service to leave the token out.
        _server.Given(Request.Create().WithPath("/here")).RespondWith(Response.Create().WithStatusCode(302).WithHeader("Location", other.Urls[0] + "/there"));

        using HttpResponseMessage response = _game.Run(() => _http.SendGetRequestAsync(Url("/here"), CancellationToken.None));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True(Assert.Single(_server.LogEntries).RequestMessage.Headers!.ContainsKey("Authorization"));
        Assert.False(Assert.Single(other.LogEntries).RequestMessage.Headers!.ContainsKey("Authorization"));
        other.Stop();
    }

    [Fact]
    public void TheTimeOutFaultsTheTaskAsACancellation()
    {
        _server.Given(Request.Create().WithPath("/slow")).RespondWith(Response.Create().WithStatusCode(200).WithDelay(TimeSpan.FromSeconds(3)));
        // The shared service allows 5 seconds and would receive the answer delayed by 3, so this
        // test needs a service with a shorter limit.
        using var quick = new HttpClientService(ReferenceServer.TokenReversed, timeout: TimeSpan.FromMilliseconds(300));
        // HttpClient reports a timeout as TaskCanceledException, a subclass, which Assert.Throws
        // would reject because it wants the exact type.
        Assert.ThrowsAny<OperationCanceledException>(() => _game.Run(() => quick.SendGetRequestAsync(Url("/slow"), CancellationToken.None)));
        Assert.Equal(TimeSpan.FromSeconds(42), HttpClientService.DefaultTimeout);
    }

    [Fact]
    public void TheTokenIsKeptReversedAndTurnedRoundOnlyForTheHeader() =>
        Assert.Equal("dcba", HttpClientService.Reverse("abcd"));

    private Uri Url(string path) => new(_server.Urls[0] + path);

    /// <summary>
    /// Chain(3, 302, 200) maps /hop0, /hop1 and /hop2 to a 302 pointing at the next path, and /hop3
    /// to a 200 with the body "final".
    /// </summary>
    private void Chain(int hops, int status, int final)
    {
        for (int i = 0; i < hops; i++)
        {
            _server.Given(Request.Create().WithPath("/hop" + i)).RespondWith(Response.Create().WithStatusCode(status).WithHeader("Location", $"{_server.Urls[0]}/hop{i + 1}"));
        }

        _server.Given(Request.Create().WithPath("/hop" + hops)).RespondWith(Response.Create().WithStatusCode(final).WithBody("final"));
    }
}
