namespace Quendry.Services.Persistence;

/// <summary>A class object: a type name, its library (none for system classes) and its members in order.</summary>
public sealed class NrbfClass : NrbfValue
{
    public NrbfClass(string typeName, string? libraryName = null)
    {
        TypeName = typeName ?? throw new ArgumentNullException(nameof(typeName));
        LibraryName = libraryName;
    }

    public string TypeName { get; }

    public string? LibraryName { get; }

    public List<NrbfMember> Members { get; } = [];

    /// <summary>The type that names this class in a member declaration.</summary>
    public NrbfMemberType MemberType =>
        LibraryName is null ? NrbfMemberType.SystemClass(TypeName) : NrbfMemberType.Class(TypeName, LibraryName);

    public NrbfClass Add(string name, NrbfMemberType type, NrbfValue? value)
    {
        Members.Add(new NrbfMember(name, type, value));
        return this;
    }

    public NrbfClass Add(string name, NrbfPrimitiveType type, object value) =>
        Add(name, NrbfMemberType.Of(type), new NrbfPrimitive(type, value));

    /// <summary>Adds a member typed as its class (a null value with no class to name is declared as object).</summary>
    public NrbfClass Add(string name, NrbfClass? value) =>
        Add(name, value?.MemberType ?? NrbfMemberType.Object, value);

    public bool Remove(string name) => Members.RemoveAll(m => m.Name == name) > 0;
}
