using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Quendry.Server;

/// <summary>
/// The reference web API of the game: the subscriptions endpoints (POST "/new_subscription", POST
/// "/update_subscription", GET "/has_subscription?email="), each behind the bearer token, and the
/// remote configuration document "/remote-config/config.json", which names this server as the
/// subscriptions host. In place of sending mail it logs the confirmation link of a new address;
/// opening "/confirm?token=..." confirms it. The statistics collector, POST "/events" behind the same
/// token, stores each batch of events in the same SQLite file. Answers are JSON strings; a malformed
/// body is 400.
/// </summary>
public static class SubscriptionsServer
{
    public const string RemoteConfigPath = "/remote-config/config.json";
    public const string ConfirmPath = "/confirm";
    public const string EventsPath = "/events";

    // Requests are a few hundred bytes; a larger body is refused before it is read.
    private const long MaxBodyBytes = 16 * 1024;

    public static WebApplication Create(ServerOptions options, string[]? args = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(args ?? []);
        builder.WebHost.UseUrls(options.Url);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxBodyBytes);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton(new SubscriberStore(options.DatabasePath));
        builder.Services.AddSingleton(new EventStore(options.DatabasePath));
        WebApplication app = builder.Build();
        Map(app, new BearerTokenFilter(options.Token));
        return app;
    }

    /// <summary>The address the started server listens on (with the port it was given).</summary>
    public static string Address(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The server is not listening yet");
        return address.Replace("[::]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
    }

    private static void Map(WebApplication app, BearerTokenFilter tokenFilter)
    {
        ILogger logger = app.Logger;
        RouteGroupBuilder api = app.MapGroup(string.Empty).AddEndpointFilter(tokenFilter);

        api.MapPost("/new_subscription", async (HttpRequest request, SubscriberStore store) =>
        {
            (SubscriptionRequest? body, IResult? refusal) = await ReadAsync(request).ConfigureAwait(false);
            if (body is null)
            {
                return refusal!;
            }

            (bool confirmed, string? token) = store.Create(body);
            if (confirmed)
            {
                return Results.Json("subscribed");
            }

            string link = Address(app) + ConfirmPath + "?token=" + token;
            logger.LogInformation("Confirmation link for {Email}: {Link}", Clean(body.Email), link);
            return Results.Json("pending");
        });

        api.MapPost("/update_subscription", async (HttpRequest request, SubscriberStore store) =>
        {
            (SubscriptionRequest? body, IResult? refusal) = await ReadAsync(request).ConfigureAwait(false);
            if (body is null)
            {
                return refusal!;
            }

            return Results.Json(store.Update(body) ? "updated" : "not_subscribed");
        });

        api.MapGet("/has_subscription", (HttpRequest request, SubscriberStore store) =>
        {
            string? email = request.Query["email"];
            if (string.IsNullOrWhiteSpace(email))
            {
                return Results.BadRequest("the query needs an email");
            }

            return Results.Json(store.Find(email.Trim()) is { IsConfirmed: true } ? "found" : "not_found");
        });

        api.MapPost(EventsPath, async (HttpRequest request, EventStore store) =>
        {
            using var reader = new StreamReader(request.Body, Encoding.UTF8);
            string text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted).ConfigureAwait(false);
            if (!EventBatch.TryParse(text, out EventBatch? batch, out string problem))
            {
                return Results.BadRequest(problem);
            }

            store.Add(batch!);
            return Results.Json("stored");
        });

        app.MapGet(ConfirmPath, (HttpRequest request, SubscriberStore store) =>
        {
            string? token = request.Query["token"];
            string? email = string.IsNullOrEmpty(token) ? null : store.Confirm(token);
            if (email is null)
            {
                return Results.NotFound("This confirmation link is unknown.");
            }

            logger.LogInformation("Subscription of {Email} confirmed", Clean(email));
            return Results.Text("Subscription of " + email + " confirmed. You can go back to the game and press the check button.", "text/plain", Encoding.UTF8);
        });

        app.MapGet(RemoteConfigPath, () => Results.Json(new Dictionary<string, string> { ["subscription_host"] = Address(app) }));
    }

    private static async Task<(SubscriptionRequest? Body, IResult? Refusal)> ReadAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        string text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted).ConfigureAwait(false);
        return SubscriptionRequest.TryParse(text, out SubscriptionRequest? body, out string problem)
            ? (body, null)
            : (null, Results.BadRequest(problem));
    }

    // An address goes into a log line: no line breaks or other control characters.
    private static string Clean(string text) => new([.. text.Where(static c => !char.IsControl(c))]);
}
