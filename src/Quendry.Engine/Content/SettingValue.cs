namespace Quendry.Engine.Content;

/// <summary>A converted property: a value, a reference to a map object by id (0: none), or an error.</summary>
internal readonly record struct SettingValue(object? Value, int? ReferenceId, string? Error)
{
    public static SettingValue Of(object? value) => new(value, null, null);

    public static SettingValue Reference(int id) => new(null, id, null);

    public static SettingValue Fail(string error) => new(null, null, error);
}
