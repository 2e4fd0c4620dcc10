/*
 * Builds NrbfClass records for lists, string-keyed maps, sets, versions and enumeration values,
 * ready to sit as members of a larger record. The name methods compose generic type names, and the
 * builders use them for the record and for the types they declare. Add appends a member and
 * returns the same record, so the order of a chain is the order of the members. A null input gives
 * a null record, while an empty collection still gives a record with a zero-length array. NrbfRead
 * looks members up by these names, so a rename must be made on both sides.
 */
using System.Collections.Concurrent;

namespace Quendry.Services.Persistence;

/// <summary>
/// The serialized forms of the system types the progress record holds (lists, maps, sets, versions,
/// enumerations), shaped as the object-graph format's standard collection forms.
/// </summary>
public static class NrbfForms
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// HashSet belongs to System.Core on .NET Framework, so a set is declared as a class with this
    /// library, while lists and maps are system classes without one.
    /// </summary>
    public const string SetLibrary = "System.Core, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string StringTypeName = "System.String, " + CoreLibrary;
    public const string Int32TypeName = "System.Int32, " + CoreLibrary;

    // Type names are spelled once each: every save names the same few dozen times over.
    private static readonly ConcurrentDictionary<(string Form, string First, string Second), string> TypeNames = new();

    /// <summary>
    /// The element name, assembly included, goes inside double brackets, as in
    /// List`1[[System.String, mscorlib, ...]]. The form in the key keeps a list and a set of the
    /// same element type from sharing a cache entry.
    /// </summary>
    public static string ListTypeName(string elementTypeName) =>
        TypeNames.GetOrAdd(("List", elementTypeName, ""), static key => $"System.Collections.Generic.List`1[[{key.First}]]");

    public static string MapTypeName(string keyTypeName, string valueTypeName) =>
        TypeNames.GetOrAdd(("Map", keyTypeName, valueTypeName), static key => $"System.Collections.Generic.Dictionary`2[[{key.First}],[{key.Second}]]");

    public static string PairTypeName(string keyTypeName, string valueTypeName) =>
        TypeNames.GetOrAdd(("Pair", keyTypeName, valueTypeName), static key => $"System.Collections.Generic.KeyValuePair`2[[{key.First}],[{key.Second}]]");

    public static string ArrayTypeName(string elementTypeName) =>
        TypeNames.GetOrAdd(("Array", elementTypeName, ""), static key => key.First + "[]");

    public static string SetTypeName(string elementTypeName) =>
        TypeNames.GetOrAdd(("Set", elementTypeName, ""), static key => $"System.Collections.Generic.HashSet`1[[{key.First}]]");

    /// <summary>
    /// Static initializers run in textual order and these properties use the name cache, so they
    /// must stay below TypeNames; above it the cache would still be null and type initialization
    /// would fail.
    /// </summary>
    public static NrbfMemberType StringListType { get; } = NrbfMemberType.SystemClass(ListTypeName(StringTypeName));

    public static NrbfMemberType IntListType { get; } = NrbfMemberType.SystemClass(ListTypeName(Int32TypeName));

    public static NrbfMemberType StringSetType { get; } = NrbfMemberType.Class(SetTypeName(StringTypeName), SetLibrary);

    public static NrbfMemberType VersionType { get; } = NrbfMemberType.SystemClass("System.Version");

    /// <summary>
    /// Pass the same value type name as to Map, or the declared type will not match the type name
    /// of the record.
    /// </summary>
    public static NrbfMemberType MapType(string valueTypeName) => NrbfMemberType.SystemClass(MapTypeName(StringTypeName, valueTypeName));

    public static NrbfClass? StringList(IReadOnlyCollection<string>? list)
    {
        if (list is null)
        {
            return null;
        }

        // The array is copied at its exact length with no spare slots, so three strings give three
        // items and a _size of 3.
        return new NrbfClass(ListTypeName(StringTypeName))
            .Add("_items", NrbfMemberType.StringArray, new NrbfStringArray([.. list]))
            .Add("_size", NrbfPrimitiveType.Int32, list.Count)
            .Add("_version", NrbfPrimitiveType.Int32, 0);
    }

    public static NrbfClass? IntList(IReadOnlyCollection<int>? list)
    {
        if (list is null)
        {
            return null;
        }

        return new NrbfClass(ListTypeName(Int32TypeName))
            .Add("_items", NrbfMemberType.ArrayOf(NrbfPrimitiveType.Int32), new NrbfPrimitiveArray(NrbfPrimitiveType.Int32, list.ToArray()))
            .Add("_size", NrbfPrimitiveType.Int32, list.Count)
            .Add("_version", NrbfPrimitiveType.Int32, 0);
    }

    public static NrbfClass? StringSet(IReadOnlyCollection<string>? set)
    {
        if (set is null)
        {
            return null;
        }

        // The Comparer member goes through the Add overload for classes, which takes the declared
        // type from the comparer record itself.
        return new NrbfClass(SetTypeName(StringTypeName), SetLibrary)
            .Add("Version", NrbfPrimitiveType.Int32, 0)
            .Add("Comparer", StringComparerRecord())
            .Add("Capacity", NrbfPrimitiveType.Int32, set.Count)
            .Add("Elements", NrbfMemberType.StringArray, new NrbfStringArray([.. set]));
    }

    /// <summary>A map with string keys; each value is written by the given function under the value type.</summary>
    public static NrbfClass? Map<TValue>(
        IReadOnlyDictionary<string, TValue>? map,
        string valueTypeName,
        NrbfMemberType valueType,
        Func<TValue, NrbfValue?> writeValue)
    {
        // These checks come before the null test, so a wrong call fails even when there is no map
        // to write.
        ArgumentNullException.ThrowIfNull(valueType);
        ArgumentNullException.ThrowIfNull(writeValue);
        if (map is null)
        {
            return null;
        }

        // valueTypeName is spelled into the pair and map names and valueType declares the value
        // member, so both must describe the same type.
        string pairTypeName = PairTypeName(StringTypeName, valueTypeName);
        var pairs = new List<NrbfClass?>(map.Count);
        foreach (KeyValuePair<string, TValue> entry in map)
        {
            pairs.Add(new NrbfClass(pairTypeName)
                .Add("key", NrbfMemberType.String, new NrbfString(entry.Key))
                .Add("value", valueType, writeValue(entry.Value)));
        }

        // The array's element type repeats the pair name used for each entry. For example, {"a":
        // 3, "b": 5} from IntMap gives a HashSize of 2 and two pairs.
        return new NrbfClass(MapTypeName(StringTypeName, valueTypeName))
            .Add("Version", NrbfPrimitiveType.Int32, 0)
            .Add("Comparer", StringComparerRecord())
            .Add("HashSize", NrbfPrimitiveType.Int32, map.Count)
            .Add("KeyValuePairs", NrbfMemberType.SystemClass(ArrayTypeName(pairTypeName)), new NrbfClassArray(NrbfMemberType.SystemClass(pairTypeName), pairs));
    }

    public static NrbfClass? IntMap(IReadOnlyDictionary<string, int>? map) =>
        Map(map, Int32TypeName, NrbfMemberType.Of(NrbfPrimitiveType.Int32), static v => new NrbfPrimitive(NrbfPrimitiveType.Int32, v));

    public static NrbfClass? Version(Version? version)
    {
        if (version is null)
        {
            return null;
        }

        // Version reports -1 for a part that was not given, and it is written as it stands: 1.2
        // becomes 1, 2, -1, -1. NrbfRead.Version relies on the negative values.
        return new NrbfClass("System.Version")
            .Add("_Major", NrbfPrimitiveType.Int32, version.Major)
            .Add("_Minor", NrbfPrimitiveType.Int32, version.Minor)
            .Add("_Build", NrbfPrimitiveType.Int32, version.Build)
            .Add("_Revision", NrbfPrimitiveType.Int32, version.Revision);
    }

    /// <summary>An enumeration value: a class record of the enumeration type holding the 32-bit "value__".</summary>
    public static NrbfClass Enum(string typeName, string libraryName, int value) =>
        new NrbfClass(typeName, libraryName).Add("value__", NrbfPrimitiveType.Int32, value);

    private static NrbfClass StringComparerRecord() =>
        new($"System.Collections.Generic.GenericEqualityComparer`1[[{StringTypeName}]]");
}
