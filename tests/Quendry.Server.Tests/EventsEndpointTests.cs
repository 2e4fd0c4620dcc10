/*
 * Runs the real server over a temporary database and posts event batches to it over HTTP. Each
 * test then opens the same database file through its own EventStore, so it checks what was stored
 * and not just what was answered. Refused batches must leave no events at all, and an accepted one
 * must keep the order and content of its events.
 */
namespace Quendry.Server.Tests;

/// <summary>The statistics collector of the reference server: batches behind the token, stored in the SQLite file.</summary>
public sealed class EventsEndpointTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty folder and its own database.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quendry-events-").FullName;

    private string Database => Path.Combine(_folder, "subscribers.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The null row stands for a request without an Authorization header; it sends a well-formed
    /// batch, so the 401 comes from the missing token. In the last row the first event is valid and
    /// the second is not, and the first must not be stored either.
    /// </summary>
    [Theory]
    [InlineData(null, 401)]
    [InlineData("not json", 400)]
    [InlineData("[]", 400)]
    [InlineData("{\"events\":[]}", 400)]
    [InlineData("{\"user_id\":\"u\",\"events\":{}}", 400)]
    [InlineData("{\"user_id\":\"u\",\"events\":[{\"params\":{}}]}", 400)]
    [InlineData("{\"user_id\":\"u\",\"events\":[{\"name\":\"\",\"params\":{}}]}", 400)]
    [InlineData("{\"user_id\":\"u\",\"events\":[{\"name\":\"share\"}]}", 400)]
    [InlineData("{\"user_id\":\"u\",\"events\":[{\"name\":\"share\",\"params\":{\"a\":{\"b\":1}}}]}", 400)]
    [InlineData("{\"user_id\":\"u\",\"events\":[{\"name\":\"share\",\"params\":{}},{\"name\":\"bad\",\"params\":[]}]}", 400)]
    public async Task ABatchWithoutTheTokenOrOutOfShapeStoresNothing(string? body, int status)
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        string? authorization = body is null ? null : "Bearer " + ServerRun.Token;
        Assert.Equal(status, (await server.SendAsync(HttpMethod.Post, "/events", body ?? "{\"user_id\":\"u\",\"events\":[]}", authorization)).Status);
        Assert.Empty(new EventStore(Database).All());
    }

    [Fact]
    public async Task ABatchIsStoredEventByEventInOrderBesideTheSubscribers()
    {
        await using ServerRun server = await ServerRun.StartAsync(Database);
        const string body = """
            {"user_id":"player-1","events":[
              {"name":"level_start","time":"2026-12-25T04:00:00.0000000Z","params":{"level":3,"name":"FiveChests","start_type":"new_game"}},
              {"name":"share","time":"2026-12-25T04:00:01.0000000Z","params":{"last_level":""}}]}
            """;
        Assert.Equal((200, "\"stored\""), await server.SendAsync(HttpMethod.Post, "/events", body));

        IReadOnlyList<StoredEvent> events = new EventStore(Database).All();
        // The parameters are kept as compact JSON text with their keys in the order sent, and the
        // time is kept exactly as the client wrote it.
        Assert.Equal(
            [
                new StoredEvent("player-1", "level_start", "{\"level\":3,\"name\":\"FiveChests\",\"start_type\":\"new_game\"}", "2026-12-25T04:00:00.0000000Z"),
                new StoredEvent("player-1", "share", "{\"last_level\":\"\"}", "2026-12-25T04:00:01.0000000Z"),
            ],
            events);
        Assert.Null(new SubscriberStore(Database).Find("a@example.org"));
    }
}
