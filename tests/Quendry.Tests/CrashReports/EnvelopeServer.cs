using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quendry.Tests.CrashReports;

/// <summary>
/// A crash-report server on a free loopback port that takes the SDK's envelopes ("POST /api/{project}/envelope/",
/// gzip or plain) and keeps each item's JSON; the SDK's session items are left out.
/// </summary>
internal sealed class EnvelopeServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<string> _raw = new();
    private readonly ConcurrentQueue<JsonElement> _events = new();

    public EnvelopeServer()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        _app = builder.Build();
        _app.MapPost("/api/{project}/envelope/", async (HttpRequest request) =>
        {
            Stream body = request.Headers.ContentEncoding.ToString().Contains("gzip", StringComparison.OrdinalIgnoreCase)
                ? new GZipStream(request.Body, CompressionMode.Decompress)
                : request.Body;
            using var copy = new MemoryStream();
            await body.CopyToAsync(copy);
            Take(copy.ToArray());
            return Results.Ok();
        });
        _app.StartAsync().GetAwaiter().GetResult();
        string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
    }

    public int Port { get; }

    /// <summary>A DSN that points the SDK at this server.</summary>
    public string Dsn => "http://0123456789abcdef0123456789abcdef@127.0.0.1:" + Port + "/42";

    /// <summary>Every envelope as received, as text.</summary>
    public IReadOnlyList<string> Raw => [.. _raw];

    /// <summary>The event items received, in order.</summary>
    public IReadOnlyList<JsonElement> Events => [.. _events];

    public void Clear()
    {
        _raw.Clear();
        _events.Clear();
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    // An envelope is a header line, then items: a header line (with the payload's length, or none) and the payload.
    private void Take(byte[] envelope)
    {
        _raw.Enqueue(Encoding.UTF8.GetString(envelope));
        int position = LineEnd(envelope, 0) + 1;
        while (position < envelope.Length)
        {
            int headerEnd = LineEnd(envelope, position);
            using JsonDocument header = JsonDocument.Parse(envelope.AsMemory(position, headerEnd - position));
            position = headerEnd + 1;
            int length = header.RootElement.TryGetProperty("length", out JsonElement l) ? l.GetInt32() : LineEnd(envelope, position) - position;
            string type = header.RootElement.GetProperty("type").GetString()!;
            if (type == "event")
            {
                using JsonDocument payload = JsonDocument.Parse(envelope.AsMemory(position, length));
                _events.Enqueue(payload.RootElement.Clone());
            }

            position += length + 1;
        }
    }

    private static int LineEnd(byte[] bytes, int from)
    {
        int end = Array.IndexOf(bytes, (byte)'\n', from);
        return end < 0 ? bytes.Length : end;
    }
}
