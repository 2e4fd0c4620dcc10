/*
 * Carries text that cannot be null; NrbfWriter gives it an id and writes it as a string record.
 */
namespace Quendry.Services.Persistence;

/// <summary>A string object.</summary>
public sealed class NrbfString : NrbfValue
{
    public NrbfString(string value) => Value = value ?? throw new ArgumentNullException(nameof(value));

    public string Value { get; }
}
