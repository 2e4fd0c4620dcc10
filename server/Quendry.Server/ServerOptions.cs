namespace Quendry.Server;

/// <summary>How one server runs: where it listens, where the subscribers live and which token the API takes.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DefaultDatabaseFile = "subscribers.db";

    /// <summary>The address to listen on; port 0 takes a free one.</summary>
    public string Url { get; init; } = DefaultUrl;

    public string DatabasePath { get; init; } = DefaultDatabaseFile;

    /// <summary>The bearer token every API request must carry. A secret: never logged.</summary>
    public required string Token { get; init; }

    public override string ToString() => $"ServerOptions {{ Url = {Url}, DatabasePath = {DatabasePath}, Token = *** }}";
}
