namespace Quendry.Engine.Content.Tiled;

/// <summary>
/// A custom property as Tiled writes it: name, type ("string", "int", "float", "bool", "color",
/// "file", "object" or "class"), the value text, the custom type name for enums and classes, and the
/// members of a class value. <see cref="File"/> and <see cref="Line"/> say where it was written (a map
/// or a template).
/// </summary>
public sealed class TmxProperty
{
    public required string Name { get; init; }

    public string Type { get; init; } = "string";

    public string Value { get; init; } = string.Empty;

    /// <summary>The custom type (an enum or a class of the project), or null.</summary>
    public string? PropertyType { get; init; }

    /// <summary>The members of a class-typed property.</summary>
    public IReadOnlyList<TmxProperty> Members { get; init; } = [];

    public required string File { get; init; }

    public int Line { get; init; }
}
