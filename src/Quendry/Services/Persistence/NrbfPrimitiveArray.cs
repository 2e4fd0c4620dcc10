/*
 * Holds the caller's array without comparing its element type with ElementType, so the caller must
 * pass a matching pair, such as Int32 with int[].
 */
namespace Quendry.Services.Persistence;

/// <summary>A single-dimensional array of one primitive type.</summary>
public sealed class NrbfPrimitiveArray : NrbfValue
{
    public NrbfPrimitiveArray(NrbfPrimitiveType elementType, Array values)
    {
        ElementType = elementType;
        Values = values ?? throw new ArgumentNullException(nameof(values));
    }

    public NrbfPrimitiveType ElementType { get; }

    public Array Values { get; }
}
