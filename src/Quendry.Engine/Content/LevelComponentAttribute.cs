using Quendry.Engine.Physics;

namespace Quendry.Engine.Content;

/// <summary>
/// Registers a component class for levels when its assembly is discovered
/// (<see cref="ComponentRegistry.Discover"/>): Tiled objects of the class name become objects with
/// this component, and their custom properties set its settings.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LevelComponentAttribute : Attribute
{
    public LevelComponentAttribute()
    {
    }

    public LevelComponentAttribute(string className) => ClassName = className;

    /// <summary>The Tiled class; the type's name when not given.</summary>
    public string? ClassName { get; }

    public ShapeCollider Collider { get; set; }

    /// <summary>Adds a rigid body of this type; <see cref="HasBody"/> must be set for it to count.</summary>
    public BodyType Body { get; set; }

    public bool HasBody { get; set; }

    /// <summary>The object is placed under the level's root instead of the room it stands in (characters).</summary>
    public bool AtLevelRoot { get; set; }
}
