namespace Quendry.Engine.Scene;

/// <summary>Marks a non-public field as a setting: filled by the level loader and copied into template copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
