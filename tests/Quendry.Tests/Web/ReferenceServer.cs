using Microsoft.AspNetCore.Builder;
using Quendry.Server;
using Quendry.Tests.Support;

namespace Quendry.Tests.Web;

/// <summary>The reference server of server/, in-process on a free loopback port over a fresh database.</summary>
internal sealed class ReferenceServer : IDisposable
{
    public const string Token = "Tk9x2mQ7vLp4Rz8Wc1Ny6Hb3Ja5Fd0Ge";

    private readonly TempDirectory _folder = new();

    public ReferenceServer()
    {
        App = SubscriptionsServer.Create(new ServerOptions { Url = "http://127.0.0.1:0", DatabasePath = _folder.File("subscribers.db"), Token = Token });
        App.StartAsync().GetAwaiter().GetResult();
        Address = SubscriptionsServer.Address(App);
        Store = new SubscriberStore(_folder.File("subscribers.db"));
    }

    public static string TokenReversed => Services.HttpClientService.Reverse(Token);

    public WebApplication App { get; }

    public string Address { get; }

    public SubscriberStore Store { get; }

    /// <summary>The SQLite file the server keeps its subscribers and events in.</summary>
    public string DatabasePath => _folder.File("subscribers.db");

    /// <summary>Opens the confirmation link the server logged for the address, as the player would from the mail.</summary>
    public void Confirm(string email)
    {
        string token = Store.Find(email)?.ConfirmationToken ?? throw new InvalidOperationException(email + " has no confirmation link");
        using var http = new HttpClient();
        using HttpResponseMessage response = http.GetAsync(new Uri(Address + SubscriptionsServer.ConfirmPath + "?token=" + token)).GetAwaiter().GetResult();
        Assert.True(response.IsSuccessStatusCode);
    }

    public void Dispose()
    {
        App.StopAsync().GetAwaiter().GetResult();
        App.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _folder.Dispose();
    }
}
