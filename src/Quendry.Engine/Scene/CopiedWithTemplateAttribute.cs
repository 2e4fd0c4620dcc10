namespace Quendry.Engine.Scene;

/// <summary>
/// Marks a plain record class held in a component's settings (alone, in an array or in a list) that a
/// template copy copies too, with the references in its public fields remapped into the copy. Without
/// it a record would be shared between the template and every copy, pointing into the template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedWithTemplateAttribute : Attribute
{
}
