namespace Quendry.Engine.Scene;

/// <summary>Marks a public field as run-time state: neither loaded from a level nor copied into template copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSettingAttribute : Attribute
{
}
