namespace Quendry.Services.Persistence;

/// <summary>A single-dimensional array whose elements are objects of one class (written as a binary array).</summary>
public sealed class NrbfClassArray : NrbfValue
{
    public NrbfClassArray(NrbfMemberType elementType, IReadOnlyList<NrbfClass?> values)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        if (elementType.Kind is not (NrbfBinaryType.SystemClass or NrbfBinaryType.Class))
        {
            throw new ArgumentException("Elements of a class array must be of a class type.", nameof(elementType));
        }

        ElementType = elementType;
        Values = values ?? throw new ArgumentNullException(nameof(values));
    }

    public NrbfMemberType ElementType { get; }

    public IReadOnlyList<NrbfClass?> Values { get; }
}
