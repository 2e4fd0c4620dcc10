using System.Reflection;

namespace Quendry.Engine.Content;

/// <summary>A setting checked and ready to set: a value, or references to map objects (one, or a list).</summary>
internal sealed class PlannedSetting(FieldInfo field, string propertyName, string file, int line)
{
    public FieldInfo Field { get; } = field;

    public string PropertyName { get; } = propertyName;

    public string File { get; } = file;

    public int Line { get; } = line;

    public object? Value { get; set; }

    /// <summary>Element type and items of a list setting; each item a value or a reference.</summary>
    public Type? ListElement { get; set; }

    public List<SettingValue>? Items { get; set; }

    public int? ReferenceId { get; set; }
}
