namespace Quendry.Engine.Content;

/// <summary>
/// A text setting that names a prop sprite as "sheet" or "sheet/clip" of Sprites/Props: the level
/// linter refuses a name with no such sheet or clip, which the game would only log when it is shown.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class PropSpriteAttribute : Attribute
{
}
