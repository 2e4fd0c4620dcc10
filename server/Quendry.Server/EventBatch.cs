/*
 * Turns a posted JSON body into a checked batch. TryParse walks from the root to each event and
 * stops at the first broken rule with a message naming it. The private constructor runs only after
 * the last event has passed, so one bad event rejects the whole batch.
 */
using System.Text.Json;

namespace Quendry.Server;

/// <summary>
/// A batch of statistics events as the game posts it:
/// <c>{ "user_id": "...", "events": [ { "name": "level_start", "time": "...", "params": { ... } } ] }</c>.
/// Parameters are a flat object of strings, numbers and booleans.
/// </summary>
public sealed class EventBatch
{
    public const int MaxEvents = 200;
    public const int MaxNameLength = 64;
    public const int MaxUserIdLength = 128;

    private EventBatch(string userId, IReadOnlyList<CollectedEvent> events)
    {
        UserId = userId;
        Events = events;
    }

    public string UserId { get; }

    public IReadOnlyList<CollectedEvent> Events { get; }

    public static bool TryParse(string json, out EventBatch? batch, out string problem)
    {
        batch = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the body must be a JSON object";
                return false;
            }

            // The kind is tested before GetString, which throws on numbers and objects. An empty
            // user_id passes.
            if (!root.TryGetProperty("user_id", out JsonElement user) || user.ValueKind != JsonValueKind.String || user.GetString()!.Length > MaxUserIdLength)
            {
                problem = "\"user_id\" must be a string of at most " + MaxUserIdLength + " characters";
                return false;
            }

            if (!root.TryGetProperty("events", out JsonElement list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxEvents)
            {
                problem = "\"events\" must be an array of at most " + MaxEvents + " events";
                return false;
            }

            var events = new List<CollectedEvent>();
            foreach (JsonElement item in list.EnumerateArray())
            {
                // TryGetProperty throws on anything but an object, so the kind test must come
                // first.
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String
                    || name.GetString() is not { Length: > 0 and <= MaxNameLength } eventName)
                {
                    // The count of events accepted so far is the zero-based index of the failing
                    // one: if the third is bad, two were added and the message says "event 2".
                    problem = "event " + events.Count + ": \"name\" must be a string of 1 to " + MaxNameLength + " characters";
                    return false;
                }

                // A missing or non-string time does not reject the event; it becomes an empty
                // string.
                string time = item.TryGetProperty("time", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : string.Empty;
                // Params are required, though they may be empty. {"level": 3} passes, {"pos": [1,
                // 2]} does not; a null value passes too.
                if (!item.TryGetProperty("params", out JsonElement parameters) || parameters.ValueKind != JsonValueKind.Object
                    || parameters.EnumerateObject().Any(static p => p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array))
                {
                    problem = "event " + events.Count + ": \"params\" must be a flat object";
                    return false;
                }

                // GetRawText yields a string of its own, so the event stays usable after the
                // document is disposed.
                events.Add(new CollectedEvent(eventName, parameters.GetRawText(), time));
            }

            batch = new EventBatch(user.GetString()!, events);
            problem = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            problem = "malformed JSON: " + exception.Message;
            return false;
        }
    }
}
