namespace Quendry.Engine.Content;

/// <summary>How a setting's field type is written in a map.</summary>
internal enum SettingKind
{
    Unsupported,
    Bool,
    Int,
    Float,
    String,
    Color,
    Enum,
    Vector2,
    Reference,
}
