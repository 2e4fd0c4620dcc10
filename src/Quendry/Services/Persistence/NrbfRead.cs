/*
 * Turns decoded class records back into plain values and collections, the counterpart of
 * NrbfForms. The simple readers test for the member first and then call the typed getter of
 * ClassRecord; the collection and version readers fetch the nested record through Class and read
 * its parts with the same simple readers. A collection member that is missing or null gives null,
 * whereas a present record without its inner array gives an empty collection. Map and MapOf take a
 * reader function, so the readers here can serve for the values too.
 */
using System.Formats.Nrbf;

namespace Quendry.Services.Persistence;

/// <summary>
/// Reads members of decoded class records. A member that the record lacks reads as zero, false or
/// none; a member of the wrong shape is a broken file and throws.
/// </summary>
public static class NrbfRead
{
    public static int Int32(ClassRecord record, string name) => Has(record, name) ? record.GetInt32(name) : 0;

    public static long Int64(ClassRecord record, string name) => Has(record, name) ? record.GetInt64(name) : 0;

    public static bool Boolean(ClassRecord record, string name) => Has(record, name) && record.GetBoolean(name);

    public static string? String(ClassRecord record, string name) => Has(record, name) ? record.GetString(name) : null;

    /// <summary>
    /// The System prefix is needed because inside this class the bare name TimeSpan means this
    /// method, not the type; DateTime below is in the same position.
    /// </summary>
    public static TimeSpan TimeSpan(ClassRecord record, string name) => Has(record, name) ? record.GetTimeSpan(name) : System.TimeSpan.Zero;

    public static DateTime DateTime(ClassRecord record, string name) => Has(record, name) ? record.GetDateTime(name) : System.DateTime.MinValue;

    public static ClassRecord? Class(ClassRecord record, string name) => Has(record, name) ? record.GetClassRecord(name) : null;

    /// <summary>An enumeration member, written either as its class record or as a bare 32-bit value.</summary>
    public static int Enum(ClassRecord record, string name)
    {
        if (!Has(record, name))
        {
            return 0;
        }

        // A null member counts as zero, just like a missing one. The class record keeps its number
        // in value__, the member NrbfForms.Enum writes.
        return record.GetSerializationRecord(name) switch
        {
            null => 0,
            ClassRecord value => value.GetInt32("value__"),
            PrimitiveTypeRecord primitive => Convert.ToInt32(primitive.Value, System.Globalization.CultureInfo.InvariantCulture),
            _ => record.GetInt32(name),
        };
    }

    public static List<string>? StringList(ClassRecord record, string name)
    {
        if (Class(record, name) is not { } list)
        {
            return null;
        }

        string?[] items = StringArray(list, "_items");
        // The array may be longer than the list, so _size decides how much is read: four slots
        // with a _size of 3 give three strings, and the unused slot may be null. Clamping keeps a
        // negative _size at 0 and one of 9 over four slots at 4.
        int size = Math.Clamp(Int32(list, "_size"), 0, items.Length);
        var result = new List<string>(size);
        for (int i = 0; i < size; i++)
        {
            result.Add(items[i] ?? throw new InvalidDataException($"List \"{name}\" holds a null string."));
        }

        return result;
    }

    public static List<int>? IntList(ClassRecord record, string name)
    {
        if (Class(record, name) is not { } list)
        {
            return null;
        }

        int[] items = Has(list, "_items") && list.GetArrayRecord("_items") is SZArrayRecord<int> array ? array.GetArray() : [];
        // AsSpan throws when the length exceeds the array, so the size is clamped first.
        int size = Math.Clamp(Int32(list, "_size"), 0, items.Length);
        return [.. items.AsSpan(0, size)];
    }

    public static HashSet<string>? StringSet(ClassRecord record, string name)
    {
        if (Class(record, name) is not { } set)
        {
            return null;
        }

        // The stored comparer and capacity are not consulted: the set is rebuilt from Elements
        // with ordinal comparison, and repeated strings collapse into one.
        var result = new HashSet<string>(StringComparer.Ordinal);
        foreach (string? element in StringArray(set, "Elements"))
        {
            result.Add(element ?? throw new InvalidDataException($"Set \"{name}\" holds a null string."));
        }

        return result;
    }

    /// <summary>A map member with string keys; each value is read from its pair record by the given function.</summary>
    public static Dictionary<string, TValue>? Map<TValue>(ClassRecord record, string name, Func<ClassRecord, string, TValue> readValue) =>
        Class(record, name) is { } map ? MapOf(map, readValue) : null;

    /// <summary>The entries of a decoded map record with string keys.</summary>
    public static Dictionary<string, TValue> MapOf<TValue>(ClassRecord map, Func<ClassRecord, string, TValue> readValue)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(readValue);
        var result = new Dictionary<string, TValue>(StringComparer.Ordinal);
        // A map record without pairs is an empty map, not a null one; only Map returns null, when
        // the member itself is absent or null.
        if (!Has(map, "KeyValuePairs") || map.GetArrayRecord("KeyValuePairs") is not { } pairsRecord)
        {
            return result;
        }

        if (pairsRecord is not SZArrayRecord<SerializationRecord> pairs)
        {
            throw new InvalidDataException($"Map {map.TypeName.Name} has pairs of an unknown shape.");
        }

        foreach (SerializationRecord? element in pairs.GetArray())
        {
            // A null element fails this test as well, so a gap in the pair array is reported
            // rather than skipped.
            if (element is not ClassRecord pair)
            {
                throw new InvalidDataException($"Map {map.TypeName.Name} holds an entry that is not a pair.");
            }

            string key = pair.GetString("key") ?? throw new InvalidDataException($"Map {map.TypeName.Name} holds a null key.");
            // Assigning through the indexer lets the last of two equal keys win, where Add would
            // throw. The function receives the whole pair and the member name, so it can read the
            // value in whatever shape it has.
            result[key] = readValue(pair, "value");
        }

        return result;
    }

    /// <summary>
    /// Int32 fits the reader function as it stands, so a pair lacking its value member reads as 0.
    /// </summary>
    public static Dictionary<string, int>? IntMap(ClassRecord record, string name) => Map(record, name, Int32);

    public static Version? Version(ClassRecord record, string name)
    {
        if (Class(record, name) is not { } version)
        {
            return null;
        }

        int major = Int32(version, "_Major");
        int minor = Int32(version, "_Minor");
        int build = Int32(version, "_Build");
        int revision = Int32(version, "_Revision");
        // The Version constructors reject negative parts, so a stored -1 has to select a shorter
        // constructor: 1, 2, -1, -1 gives 1.2 and 1, 2, 3, -1 gives 1.2.3. A part missing from the
        // record reads as 0 and therefore counts as given.
        if (build < 0)
        {
            return new Version(major, minor);
        }

        return revision < 0 ? new Version(major, minor, build) : new Version(major, minor, build, revision);
    }

    private static bool Has(ClassRecord record, string name) => record.HasMember(name);

    /// <summary>
    /// Null elements are passed through, so callers must check those they use. A missing or null
    /// array comes back empty, but an array of another element type throws.
    /// </summary>
    private static string?[] StringArray(ClassRecord record, string name)
    {
        if (!Has(record, name) || record.GetArrayRecord(name) is not { } array)
        {
            return [];
        }

        return array is SZArrayRecord<string> strings
            ? strings.GetArray()
            : throw new InvalidDataException($"Member \"{name}\" is not an array of strings.");
    }
}
