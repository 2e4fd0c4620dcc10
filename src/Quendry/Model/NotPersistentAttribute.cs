namespace Quendry.Model;

/// <summary>Marks a field of a saved class that is run-time state only: never saved, never dumped.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotPersistentAttribute : Attribute
{
}
