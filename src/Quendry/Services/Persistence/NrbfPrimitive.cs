namespace Quendry.Services.Persistence;

/// <summary>A primitive member value (bool, integers, date-time, duration ...).</summary>
public sealed class NrbfPrimitive : NrbfValue
{
    public NrbfPrimitive(NrbfPrimitiveType type, object value)
    {
        Type = type;
        Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public NrbfPrimitiveType Type { get; }

    public object Value { get; }
}
