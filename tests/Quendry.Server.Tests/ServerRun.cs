/*
 * Hosts the server inside the test process and holds an HTTP client bound to its address.
 * StartAsync is the way in, since the address is known only once the server listens. Requests
 * carry the test token unless the caller passes another Authorization value, or null to leave the
 * header out.
 */
using Microsoft.AspNetCore.Builder;

namespace Quendry.Server.Tests;

/// <summary>The reference server started on a free loopback port over a database file, stopped when disposed.</summary>
internal sealed class ServerRun : IAsyncDisposable
{
    public const string Token = "TestToken0123456789abcdefghijklm";

    /// <summary>
    /// Must run after the server has started: the real port is read from the running application
    /// here.
    /// </summary>
    private ServerRun(WebApplication app, string databasePath)
    {
        App = app;
        DatabasePath = databasePath;
        Address = SubscriptionsServer.Address(app);
        Http = new HttpClient { BaseAddress = new Uri(Address) };
    }

    public WebApplication App { get; }

    public string DatabasePath { get; }

    public string Address { get; }

    public HttpClient Http { get; }

    public static async Task<ServerRun> StartAsync(string databasePath)
    {
        // Port 0 lets the operating system pick a free port, so servers of tests that run at the
        // same time do not collide.
        WebApplication app = SubscriptionsServer.Create(new ServerOptions { Url = "http://127.0.0.1:0", DatabasePath = databasePath, Token = Token });
        await app.StartAsync();
        return new ServerRun(app, databasePath);
    }

    public HttpRequestMessage Request(HttpMethod method, string path, string? body = null, string? authorization = "Bearer " + Token)
    {
        var request = new HttpRequestMessage(method, path);
        if (authorization is not null)
        {
            // Added without validation, so that malformed values, such as a scheme with nothing
            // after it, reach the server instead of throwing here.
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        }

        if (body is not null)
        {
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        }

        return request;
    }

    /// <summary>Sends with the token and gives the status and the body.</summary>
    public async Task<(int Status, string Body)> SendAsync(HttpMethod method, string path, string? body = null, string? authorization = "Bearer " + Token)
    {
        using HttpRequestMessage request = Request(method, path, body, authorization);
        using HttpResponseMessage response = await Http.SendAsync(request);
        // The body is read in full before the response is disposed on return.
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, which closes its connections before the server is asked to stop.
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
