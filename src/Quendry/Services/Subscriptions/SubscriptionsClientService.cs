/*
 * Builds each request, sends it through HttpClientService and maps the answer's text to a result
 * enum. The two POST calls share Body and PostAsync, while the check builds its own query. An HTTP
 * error status becomes Failed; connection errors, cancellation and answers outside the protocol
 * leave as exceptions, and SubscriptionsService depends on that difference when it decides whether
 * to retry. Awaits resume on the caller's context, so that service can change its record where it
 * made the call. Nothing is remembered between requests.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Quendry.Engine.Log;
using Quendry.Providers;

namespace Quendry.Services.Subscriptions;

/// <summary>
/// The subscriptions web protocol: POST "/new_subscription", POST "/update_subscription" and GET
/// "/has_subscription?email=", under the base address the configuration holds at the moment of each
/// request. Bodies are JSON objects; a successful answer is a JSON string naming the result. The
/// address travels in the body, and in the query only percent-encoded.
/// </summary>
public class SubscriptionsClientService
{
    /// <summary>
    /// Ends where the value begins, so the escaped address is simply appended.
    /// </summary>
    public const string CheckPath = "/has_subscription?email=";
    public const string CreatePath = "/new_subscription";
    public const string UpdatePath = "/update_subscription";

    /// <summary>The body's fifth key, agreed with the server: the second set of the record (always empty here).</summary>
    public const string AdditionalTagsKey = "additional_tags";

    private readonly HttpClientService _httpClientService;
    private readonly ConfigProvider _configProvider;

    public SubscriptionsClientService(HttpClientService httpClientService, ConfigProvider configProvider)
    {
        ArgumentNullException.ThrowIfNull(httpClientService);
        ArgumentNullException.ThrowIfNull(configProvider);
        _httpClientService = httpClientService;
        _configProvider = configProvider;
    }

    public virtual async Task<SubscriptionConfirmationRequestResult> CheckSubscriptionConfirmationAsync(string? email, CancellationToken cancellationToken)
    {
        // Tested before anything is sent. As the method is async, the exception arrives when the
        // returned task is awaited.
        if (string.IsNullOrEmpty(email))
        {
            throw new ArgumentException("Empty or null email address for subscription confirmation check", nameof(email));
        }

        // Escaping keeps characters of the address from being read as query syntax: a "+" becomes
        // %2B and an "&" becomes %26.
        Uri url = Address(CheckPath + Uri.EscapeDataString(email));
        using HttpResponseMessage response = await _httpClientService.SendGetRequestAsync(url, cancellationToken).ConfigureAwait(true);
        // The body of a failed answer is not read; the status alone decides.
        if (!response.IsSuccessStatusCode)
        {
            Logger.Error(string.Format(CultureInfo.InvariantCulture, "Request {0} processing failed with code {1}-{2}", url, (int)response.StatusCode, ConfigProvider.StatusName(response.StatusCode)));
            return SubscriptionConfirmationRequestResult.Failed;
        }

        string value = await ReadResultAsync(response, cancellationToken).ConfigureAwait(true);
        // The match is exact and case-sensitive: "found" gives Confirmed, while "Found" throws. An
        // unknown word is thus not mistaken for an unconfirmed address.
        SubscriptionConfirmationRequestResult result = value switch
        {
            "found" => SubscriptionConfirmationRequestResult.Confirmed,
            "not_found" => SubscriptionConfirmationRequestResult.NotConfirmed,
            _ => throw new NotSupportedException("Unsupported check subscription request result value: " + value),
        };
        Logger.Info("Request " + url + " processed successful with result '" + value + "'");
        return result;
    }

    /// <summary>
    /// The answer "subscribed" means that no confirmation is needed, and "pending" that the address
    /// must still be confirmed; SubscriptionsService sets its state from this.
    /// </summary>
    public virtual async Task<SubscriptionRequestResult> CreateSubscriptionAsync(
        string? email,
        string countryCode,
        string languageCode,
        IEnumerable<string> completedParts,
        IEnumerable<string> additionalTags,
        CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(email))
        {
            throw new ArgumentException("Empty or null email address for creating subscription", nameof(email));
        }

        (string? value, _) = await PostAsync(CreatePath, Body(email, countryCode, languageCode, completedParts, additionalTags), ["subscribed", "pending"], cancellationToken).ConfigureAwait(true);
        // Null can only mean an HTTP error status here, because ReadResultAsync throws on a JSON
        // null.
        return value switch
        {
            null => SubscriptionRequestResult.Failed,
            "subscribed" => SubscriptionRequestResult.AlreadySubscribed,
            "pending" => SubscriptionRequestResult.ConfirmationRequested,
            _ => throw new NotSupportedException("Unsupported create subscription request result value: " + value),
        };
    }

    /// <summary>
    /// Sends the same body as a create request, to another path. SubscriptionsService counts Failed
    /// towards its retry limit, goes back to NotSubscribed on that answer, and ends the update
    /// without a retry when an unknown answer throws.
    /// </summary>
    public virtual async Task<UpdateSubscriptionRequestResult> UpdateSubscriptionAsync(
        string? email,
        string countryCode,
        string languageCode,
        IEnumerable<string> completedParts,
        IEnumerable<string> additionalTags,
        CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(email))
        {
            throw new ArgumentException("Empty or null email address for updating subscription", nameof(email));
        }

        (string? value, _) = await PostAsync(UpdatePath, Body(email, countryCode, languageCode, completedParts, additionalTags), ["updated", "not_subscribed"], cancellationToken).ConfigureAwait(true);
        // These words must match the list passed to PostAsync above: a word added only here would
        // work but not be logged as a success.
        return value switch
        {
            null => UpdateSubscriptionRequestResult.Failed,
            "updated" => UpdateSubscriptionRequestResult.Updated,
            "not_subscribed" => UpdateSubscriptionRequestResult.NotSubscribed,
            _ => throw new NotSupportedException("Unsupported update subscription request result value: " + value),
        };
    }

    /// <summary>The request body: "email", "country", "language", "completed_parts" and the fifth key, in that order.</summary>
    public static string Body(string email, string countryCode, string languageCode, IEnumerable<string> completedParts, IEnumerable<string> additionalTags)
    {
        // Only the address and the two sets are checked; a null country or language would be
        // written as JSON null.
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(completedParts);
        ArgumentNullException.ThrowIfNull(additionalTags);
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream. Read
        // before that, the stream could lack part or all of the JSON.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("email", email);
            writer.WriteString("country", countryCode);
            writer.WriteString("language", languageCode);
            // The set is enumerated here, before the request is first awaited, so parts added
            // while it is under way do not alter this body.
            WriteArray(writer, "completed_parts", completedParts);
            WriteArray(writer, AdditionalTagsKey, additionalTags);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the values in the order they are enumerated; an empty set gives an empty array, so
    /// the key is still present.
    /// </summary>
    private static void WriteArray(Utf8JsonWriter writer, string name, IEnumerable<string> values)
    {
        writer.WriteStartArray(name);
        foreach (string value in values)
        {
            writer.WriteStringValue(value);
        }

        writer.WriteEndArray();
    }

    /// <summary>The answer's JSON string; a body that is no JSON string faults the request.</summary>
    private static async Task<string> ReadResultAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        string body = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(true);
        // The quotes are part of the protocol: a body of "pending" in quotes gives the word, while
        // the bare word throws a JsonException, as a number or an object does.
        return JsonSerializer.Deserialize<string>(body) ?? throw new JsonException("The answer is JSON null, not a result string");
    }

    /// <summary>
    /// Base and path are joined as plain text and the paths begin with a slash, so a configured
    /// base that ends in one would give a double slash.
    /// </summary>
    private Uri Address(string pathAndQuery) =>
        new((_configProvider.Config.SubscriptionsHostUrl ?? string.Empty) + pathAndQuery, UriKind.Absolute);

    /// <summary>
    /// Returns a null value for an HTTP error status and otherwise the answer's word, known or not;
    /// turning it into a result, or rejecting it, is left to the caller.
    /// </summary>
    private async Task<(string? Value, Uri Url)> PostAsync(string path, string body, string[] known, CancellationToken cancellationToken)
    {
        Uri url = Address(path);
        using HttpResponseMessage response = await _httpClientService.SendPostRequestAsync(url, body, cancellationToken).ConfigureAwait(true);
        if (!response.IsSuccessStatusCode)
        {
            Logger.Error(string.Format(CultureInfo.InvariantCulture, "Request {0} with data {1} processing failed with code {2}-{3}", url, body, (int)response.StatusCode, ConfigProvider.StatusName(response.StatusCode)));
            return (null, url);
        }

        string value = await ReadResultAsync(response, cancellationToken).ConfigureAwait(true);
        // The list decides only whether success is logged. An unknown word is still returned, and
        // the caller's switch throws on it.
        if (known.Contains(value, StringComparer.Ordinal))
        {
            Logger.Info("Request " + url + " with data " + body + " processed successful with result '" + value + "'");
        }

        return (value, url);
    }
}
