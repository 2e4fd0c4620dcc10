/*
 * Wraps one JSON object and turns each field into a checked value or a ContentFileException.
 * ParseFile makes the root instance and RequiredObject makes nested ones, whose paths grow from
 * their parent's. The typed readers go through Required or Optional, which record the name asked
 * for in a set held by that instance. RejectUnknown compares the object's names with that set, so
 * call it only after all the reads, and separately on each nested object.
 */
using System.Globalization;
using System.Text.Json;

namespace Quendry.Providers;

/// <summary>Strict reading of the fields of a JSON object, each problem reported with the file and the field's path.</summary>
public sealed class JsonFields
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public JsonFields(string filePath, JsonElement element, string path)
    {
        // Set before the kind check, because Problem reads FilePath to build its message.
        FilePath = filePath;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Problem(path, "must be an object");
        }

        _element = element;
    }

    public string FilePath { get; }

    /// <summary>Where the object sits in the file, for example "parts[2]".</summary>
    public string Path { get; }

    /// <summary>Parses a whole file; malformed JSON is reported with its line.</summary>
    public static JsonFields ParseFile(string filePath)
    {
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(filePath, "cannot be read: " + exception.Message, exception);
        }

        try
        {
            // Comments are skipped, but trailing commas still count as malformed. The document is
            // disposed on return, so the root is cloned to stay readable afterwards.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return new JsonFields(filePath, document.RootElement.Clone(), string.Empty);
        }
        catch (JsonException exception)
        {
            long line = (exception.LineNumber ?? 0) + 1;
            throw new ContentFileException(filePath + "(" + line.ToString(CultureInfo.InvariantCulture) + ")", "malformed JSON: " + exception.Message, exception);
        }
    }

    /// <summary>
    /// With Path "parts[2]" the name "id" gives "parts[2].id"; at the root, where Path is empty, it
    /// gives "id".
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public ContentFileException Problem(string fieldPath, string problem) =>
        new(FilePath, "field \"" + fieldPath + "\" " + problem);

    /// <summary>
    /// True even for a field holding null, which the readers treat as absent. It doesn't mark the
    /// name as read, so RejectUnknown still refuses a field that was only tested here.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public string RequiredString(string name)
    {
        JsonElement value = Required(name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Problem(FieldPath(name), "must be a non-empty string");
        }

        // Returned untrimmed, unlike OptionalString: surrounding spaces are kept.
        return value.GetString()!;
    }

    /// <summary>The string of an optional field; empty when the field is absent or empty.</summary>
    public string OptionalString(string name)
    {
        if (Optional(name) is not { } value)
        {
            return string.Empty;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw Problem(FieldPath(name), "must be a string");
        }

        return value.GetString()!.Trim();
    }

    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        JsonElement value = Required(name);
        return ToInt(value, FieldPath(name), min, max);
    }

    /// <summary>
    /// The fallback is returned without a range check, so it may lie outside min and max, for
    /// example to signal absence.
    /// </summary>
    public int OptionalInt(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        Optional(name) is { } value ? ToInt(value, FieldPath(name), min, max) : fallback;

    public bool OptionalBool(string name, bool fallback = false)
    {
        if (Optional(name) is not { } value)
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Problem(FieldPath(name), "must be true or false"),
        };
    }

    public Uri RequiredUrl(string name)
    {
        string text = RequiredString(name);
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw Problem(FieldPath(name), "must be an absolute http or https address, not \"" + text + "\"");
        }

        return uri;
    }

    /// <summary>
    /// The child keeps its own set of read names; this object's RejectUnknown checks only that the
    /// field itself is known.
    /// </summary>
    public JsonFields RequiredObject(string name) => new(FilePath, Required(name), FieldPath(name));

    /// <summary>The elements of an array field (empty when the field is absent and not required).</summary>
    public IReadOnlyList<JsonElement> Array(string name, bool required)
    {
        JsonElement? value = required ? Required(name) : Optional(name);
        if (value is null)
        {
            return [];
        }

        if (value.Value.ValueKind != JsonValueKind.Array)
        {
            throw Problem(FieldPath(name), "must be an array");
        }

        // Elements come back raw and unchecked, null ones included. To read one as an object, the
        // caller wraps it in a JsonFields with its own indexed path.
        return [.. value.Value.EnumerateArray()];
    }

    /// <summary>Every name that was not read is a mistake in the file (a typo or a field of another kind).</summary>
    public void RejectUnknown()
    {
        foreach (JsonProperty property in _element.EnumerateObject())
        {
            if (!_read.Contains(property.Name))
            {
                throw new ContentFileException(FilePath, "unknown field \"" + FieldPath(property.Name) + "\"");
            }
        }
    }

    /// <summary>Names of the object's fields, in file order.</summary>
    public IEnumerable<string> Names() => _element.EnumerateObject().Select(p => p.Name);

    private JsonElement Required(string name) => Optional(name) ?? throw Problem(FieldPath(name), "is missing");

    private JsonElement? Optional(string name)
    {
        // Recorded before the lookup, so asking for a field makes its name known whether or not it
        // is present. A null value then counts as missing, which makes Required throw and the
        // optional readers use their default.
        _read.Add(name);
        if (!_element.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value;
    }

    private int ToInt(JsonElement value, string fieldPath, int min, int max)
    {
        // TryGetInt32 fails on fractions and on values outside 32 bits, so 2.5 and 3000000000 both
        // get this message rather than the range one. The kind is tested first because TryGetInt32
        // throws on a non-number.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw Problem(fieldPath, "must be a whole number");
        }

        // Both bounds are inclusive: with min 1 and max 5, 1 and 5 pass and 6 is refused.
        if (number < min || number > max)
        {
            throw Problem(fieldPath, $"must be between {min} and {max}, not {number}");
        }

        return number;
    }
}
