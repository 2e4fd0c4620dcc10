using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quendry.Model.Configs;

/// <summary>
/// The remote configuration document, also its stored form: a JSON object whose "subscription_host"
/// is the base address of the subscriptions API. Other keys are ignored; a missing key keeps the default.
/// </summary>
public sealed class ConfigData
{
    public const string SubscriptionHostKey = "subscription_host";

    /// <summary>Scheme and host, no trailing slash.</summary>
    [JsonPropertyName(SubscriptionHostKey)]
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The document's own field name.")]
    [SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A plain record of the document.")]
    [SuppressMessage("Design", "CA1056:URI-like properties should not be strings", Justification = "Kept as received until it is checked.")]
    public string? subscription_host;

    public ConfigData Copy() => new() { subscription_host = subscription_host };

    /// <summary>The document as JSON.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Services.GameJsonContext.Default.ConfigData);

    /// <summary>
    /// Reads a document over the defaults. Throws <see cref="JsonException"/> when the text is not a
    /// JSON object or "subscription_host" is not a string.
    /// </summary>
    public static ConfigData Parse(string json, ConfigData defaults)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(defaults);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The configuration is a JSON " + document.RootElement.ValueKind + ", not an object");
        }

        ConfigData data = defaults.Copy();
        if (document.RootElement.TryGetProperty(SubscriptionHostKey, out JsonElement host))
        {
            data.subscription_host = host.ValueKind == JsonValueKind.String
                ? host.GetString()
                : throw new JsonException("\"" + SubscriptionHostKey + "\" is a JSON " + host.ValueKind + ", not a string");
        }

        return data;
    }

    public override string ToString() => ToJson();
}
