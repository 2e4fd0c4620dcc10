/*
 * Checks an API request body and turns it into the record the subscriber store writes. TryParse
 * reads the JSON and takes each field through TryString or TryList, which check its kind and size
 * and word the problem. The first failure ends the parse, so a caller gets either a request and an
 * empty problem, or null and one message.
 */
using System.Text.Json;

namespace Quendry.Server;

/// <summary>
/// The body of a create or update request: "email", "country", "language", "completed_parts" and
/// "additional_tags". <see cref="TryParse"/> says what is wrong with a body it refuses.
/// </summary>
public sealed record SubscriptionRequest(string Email, string Country, string Language, IReadOnlyList<string> CompletedParts, IReadOnlyList<string> AdditionalTags)
{
    public const int MaxEmailLength = 256;
    public const int MaxListLength = 64;
    public const int MaxItemLength = 128;

    public static bool TryParse(string body, out SubscriptionRequest? request, out string problem)
    {
        request = null;
        try
        {
            // The document is disposed on leaving the try block; the strings taken from it are
            // separate objects and outlive it.
            using var document = JsonDocument.Parse(body);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the body is not a JSON object";
                return false;
            }

            // The chain stops at the first bad field, so problem holds that field's message. Other
            // properties of the object are ignored.
            if (!TryString(root, "email", MaxEmailLength, out string email, out problem)
                || !TryString(root, "country", 16, out string country, out problem)
                || !TryString(root, "language", 16, out string language, out problem)
                || !TryList(root, "completed_parts", out List<string> parts, out problem)
                || !TryList(root, "additional_tags", out List<string> tags, out problem))
            {
                return false;
            }

            if (email.Length == 0 || !email.Contains('@', StringComparison.Ordinal))
            {
                problem = "\"email\" is not an e-mail address";
                return false;
            }

            request = new SubscriptionRequest(email.Trim(), country, language, parts, tags);
            return true;
        }
        catch (JsonException exception)
        {
            problem = "the body is not valid JSON: " + exception.Message;
            return false;
        }
    }

    private static bool TryString(JsonElement root, string name, int maxLength, out string value, out string problem)
    {
        value = string.Empty;
        // A missing property, a JSON null and a number all end here, and names match by exact
        // case. An empty string passes.
        if (!root.TryGetProperty(name, out JsonElement element) || element.ValueKind != JsonValueKind.String)
        {
            problem = "\"" + name + "\" must be a string";
            return false;
        }

        value = element.GetString()!;
        if (value.Length > maxLength)
        {
            problem = "\"" + name + "\" is longer than " + maxLength + " characters";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryList(JsonElement root, string name, out List<string> values, out string problem)
    {
        values = [];
        if (!root.TryGetProperty(name, out JsonElement element) || element.ValueKind != JsonValueKind.Array)
        {
            problem = "\"" + name + "\" must be an array of strings";
            return false;
        }

        foreach (JsonElement item in element.EnumerateArray())
        {
            // The count is tested before the add: 64 items pass, and a 65th finds Count at 64 and
            // refuses the whole list. An empty array passes.
            if (item.ValueKind != JsonValueKind.String || item.GetString()!.Length > MaxItemLength || values.Count >= MaxListLength)
            {
                problem = "\"" + name + "\" must be an array of at most " + MaxListLength + " strings of at most " + MaxItemLength + " characters";
                return false;
            }

            values.Add(item.GetString()!);
        }

        problem = string.Empty;
        return true;
    }
}
