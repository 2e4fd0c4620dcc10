/*
 * Exercises the subscription server end to end: authorisation, body validation, the path from
 * pending to confirmed, persistence and the public configuration. Each HTTP test starts a
 * ServerRun over a database in its own temporary folder and sends real requests. Where the reply
 * alone proves too little, the test opens a SubscriberStore on the same file, either to check what
 * was written or to fetch the confirmation token. The last test needs no server and only reads a
 * settings file.
 */
namespace Quendry.Server.Tests;

public sealed class ServerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quendry-server-").FullName;

    private string Database => Path.Combine(_folder, "subscribers.db");

    /// <summary>
    /// Runs after the test method has ended, when its "await using" has already stopped the server
    /// that used the database in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// In order: no header, a wrong token, the right token with one character too many, the right
    /// token under another scheme, the right token with no scheme, and the scheme with no token.
    /// </summary>
    public static TheoryData<string?> BadAuthorizations => new()
    {
        null,
        "Bearer wrong-token",
        "Bearer " + ServerRun.Token + "x",
        "Basic " + ServerRun.Token,
        ServerRun.Token,
        "Bearer ",
    };

    [Theory]
    [MemberData(nameof(BadAuthorizations))]
    public async Task EveryApiRequestWithoutTheRightTokenIs401(string? authorization)
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        // The body is well formed, so the authorisation value is what makes these requests fail.
        string body = Body("a@example.org");
        Assert.Equal(401, (await server.SendAsync(HttpMethod.Post, "/new_subscription", body, authorization)).Status);
        Assert.Equal(401, (await server.SendAsync(HttpMethod.Post, "/update_subscription", body, authorization)).Status);
        Assert.Equal(401, (await server.SendAsync(HttpMethod.Get, "/has_subscription?email=a%40example.org", null, authorization)).Status);
        Assert.Null(new SubscriberStore(Database).Find("a@example.org"));
    }

    /// <summary>
    /// The rows move from text that is not JSON, through cut-off JSON and JSON that is not an
    /// object, to objects with one bad field: an address that is a number, an address without an at
    /// sign, a completed part that is a number, and missing additional tags.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"email\":\"a@example.org\"")]
    [InlineData("[]")]
    [InlineData("\"pending\"")]
    [InlineData("{\"email\":1,\"country\":\"USA\",\"language\":\"eng\",\"completed_parts\":[],\"additional_tags\":[]}")]
    [InlineData("{\"email\":\"no-at-sign\",\"country\":\"USA\",\"language\":\"eng\",\"completed_parts\":[],\"additional_tags\":[]}")]
    [InlineData("{\"email\":\"a@example.org\",\"country\":\"USA\",\"language\":\"eng\",\"completed_parts\":[1],\"additional_tags\":[]}")]
    [InlineData("{\"email\":\"a@example.org\",\"country\":\"USA\",\"language\":\"eng\",\"completed_parts\":[]}")]
    public async Task AMalformedBodyIs400AndStoresNothing(string body)
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        Assert.Equal(400, (await server.SendAsync(HttpMethod.Post, "/new_subscription", body)).Status);
        // An update for an unknown address is answered with 200 and "not_subscribed" when its body
        // is valid, so a 400 here shows that the body is checked first.
        Assert.Equal(400, (await server.SendAsync(HttpMethod.Post, "/update_subscription", body)).Status);
        Assert.Null(new SubscriberStore(Database).Find("a@example.org"));
    }

    [Fact]
    public async Task ACheckWithoutAnAddressIs400()
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        Assert.Equal(400, (await server.SendAsync(HttpMethod.Get, "/has_subscription")).Status);
        // An empty address is refused like a missing one, instead of being looked up and answered
        // with "not_found".
        Assert.Equal(400, (await server.SendAsync(HttpMethod.Get, "/has_subscription?email=")).Status);
    }

    [Fact]
    public async Task ASubscriptionGoesFromPendingToConfirmedByItsLinkAndTakesUpdates()
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        const string email = "first+games@example.org";
        // The plus sign must be escaped as %2B, because a bare plus in a query string is read as a
        // space and the lookup would miss the address.
        string check = "/has_subscription?email=" + Uri.EscapeDataString(email);

        // The order of the requests is the test. An update before any subscription creates nothing
        // that the next request would find, so that one still answers "pending", and a pending
        // address does not yet count as found.
        Assert.Equal((200, "\"not_subscribed\""), await server.SendAsync(HttpMethod.Post, "/update_subscription", Body(email)));
        Assert.Equal((200, "\"pending\""), await server.SendAsync(HttpMethod.Post, "/new_subscription", Body(email)));
        Assert.Equal((200, "\"not_found\""), await server.SendAsync(HttpMethod.Get, check));

        // The token appears in no reply checked here, so it is read from the database file.
        string token = new SubscriberStore(Database).Find(email)!.ConfirmationToken!;
        // An unknown confirmation token gives 404. Both confirmation requests go without an
        // Authorization header, as the link carries its own token.
        Assert.Equal(404, (await server.SendAsync(HttpMethod.Get, "/confirm?token=0000", null, null)).Status);
        Assert.Equal(200, (await server.SendAsync(HttpMethod.Get, "/confirm?token=" + token, null, null)).Status);

        Assert.Equal((200, "\"found\""), await server.SendAsync(HttpMethod.Get, check));
        // Subscribing again after confirmation reports the existing state and does not send the
        // address back to pending.
        Assert.Equal((200, "\"subscribed\""), await server.SendAsync(HttpMethod.Post, "/new_subscription", Body(email)));
        Assert.Equal((200, "\"updated\""), await server.SendAsync(HttpMethod.Post, "/update_subscription", Body(email, "PrincessCastle")));
        Assert.Equal(["PrincessCastle"], new SubscriberStore(Database).Find(email)!.CompletedParts);
    }

    [Fact]
    public async Task TheSubscribersSurviveARestartOnTheSameFile()
    {
        const string email = "kept@example.org";
        // The block disposes the first server before the second one opens the same file, so the
        // answer below can come only from what was saved on disk.
        await using (ServerRun first = await ServerRun.StartAsync(Database))
        {
            await first.SendAsync(HttpMethod.Post, "/new_subscription", Body(email));
            string token = new SubscriberStore(Database).Find(email)!.ConfirmationToken!;
            await first.SendAsync(HttpMethod.Get, "/confirm?token=" + token, null, null);
        }

        await using ServerRun second = await ServerRun.StartAsync(Database);
        Assert.Equal((200, "\"found\""), await second.SendAsync(HttpMethod.Get, "/has_subscription?email=" + Uri.EscapeDataString(email)));
    }

    [Fact]
    public async Task TheRemoteConfigurationNamesTheServerItselfWithoutAToken()
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        (int status, string body) = await server.SendAsync(HttpMethod.Get, "/remote-config/config.json", null, null);
        Assert.Equal(200, status);
        // The host in the configuration includes the port that was assigned at start, so it can be
        // compared only with the address of the running server.
        Assert.Equal("{\"subscription_host\":\"" + server.Address + "\"}", body);
        Assert.StartsWith("http://127.0.0.1:", server.Address, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTokenComesFromTheGamesSettingsTurnedRound()
    {
        string path = Path.Combine(_folder, "settings.json");
        // The setting holds the token back to front: "cba321" is read as "123abc".
        File.WriteAllText(path, "{\"authTokenReversed\":\"cba321\"}");
        Assert.Equal("123abc", TokenSource.FromSettingsFile(path));
    }

    /// <summary>
    /// Builds the JSON by joining strings without escaping, so the address and the parts must not
    /// contain quotes or backslashes. No parts gives an empty array; parts A and B give ["A","B"].
    /// </summary>
    private static string Body(string email, params string[] parts) =>
        "{\"email\":\"" + email + "\",\"country\":\"USA\",\"language\":\"eng\",\"completed_parts\":[" + string.Join(',', parts.Select(p => "\"" + p + "\"")) + "],\"additional_tags\":[]}";
}
