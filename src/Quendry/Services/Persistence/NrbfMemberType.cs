namespace Quendry.Services.Persistence;

/// <summary>The declared type of a class member or of array elements, as the record's type information carries it.</summary>
public sealed class NrbfMemberType
{
    private NrbfMemberType(NrbfBinaryType kind, NrbfPrimitiveType primitive, string? className, string? libraryName)
    {
        Kind = kind;
        Primitive = primitive;
        ClassName = className;
        LibraryName = libraryName;
    }

    public static NrbfMemberType String { get; } = new(NrbfBinaryType.String, 0, null, null);

    public static NrbfMemberType Object { get; } = new(NrbfBinaryType.Object, 0, null, null);

    public static NrbfMemberType StringArray { get; } = new(NrbfBinaryType.StringArray, 0, null, null);

    public NrbfBinaryType Kind { get; }

    public NrbfPrimitiveType Primitive { get; }

    public string? ClassName { get; }

    /// <summary>Library of a <see cref="NrbfBinaryType.Class"/> type; system classes have none.</summary>
    public string? LibraryName { get; }

    // A save describes a few hundred members; the primitive kinds are made once (the type is immutable).
    private static readonly NrbfMemberType[] Primitives = [.. Enumerable.Range(0, 32).Select(static p => new NrbfMemberType(NrbfBinaryType.Primitive, (NrbfPrimitiveType)p, null, null))];
    private static readonly NrbfMemberType[] PrimitiveArrays = [.. Enumerable.Range(0, 32).Select(static p => new NrbfMemberType(NrbfBinaryType.PrimitiveArray, (NrbfPrimitiveType)p, null, null))];

    public static NrbfMemberType Of(NrbfPrimitiveType primitive) =>
        (int)primitive < Primitives.Length ? Primitives[(int)primitive] : new(NrbfBinaryType.Primitive, primitive, null, null);

    public static NrbfMemberType ArrayOf(NrbfPrimitiveType primitive) =>
        (int)primitive < PrimitiveArrays.Length ? PrimitiveArrays[(int)primitive] : new(NrbfBinaryType.PrimitiveArray, primitive, null, null);

    public static NrbfMemberType SystemClass(string className) => new(NrbfBinaryType.SystemClass, 0, className, null);

    public static NrbfMemberType Class(string className, string libraryName) => new(NrbfBinaryType.Class, 0, className, libraryName);
}
