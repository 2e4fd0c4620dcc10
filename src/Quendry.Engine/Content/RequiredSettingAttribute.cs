namespace Quendry.Engine.Content;

/// <summary>
/// A setting the component can't work without: a map that leaves it empty still loads (the component
/// logs and goes on, as the game does), but the level linter refuses it with the object's file and line.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RequiredSettingAttribute : Attribute
{
}
