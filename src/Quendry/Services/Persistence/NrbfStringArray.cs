namespace Quendry.Services.Persistence;

/// <summary>A single-dimensional array of strings; null elements are allowed.</summary>
public sealed class NrbfStringArray : NrbfValue
{
    public NrbfStringArray(IReadOnlyList<string?> values) => Values = values ?? throw new ArgumentNullException(nameof(values));

    public IReadOnlyList<string?> Values { get; }
}
