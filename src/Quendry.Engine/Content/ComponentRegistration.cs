using System.Reflection;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>
/// How one Tiled class becomes a component: the type, its settings, and what the loader adds beside
/// it (a collider of the object's shape, a rigid body). <see cref="Setup"/> runs after the settings
/// are set, for whatever else a class needs on its object.
/// </summary>
public sealed class ComponentRegistration
{
    internal ComponentRegistration(string className, Type type, Func<Component> factory)
    {
        ClassName = className;
        Type = type;
        Factory = factory;
    }

    public string ClassName { get; }

    public Type Type { get; }

    public Func<Component> Factory { get; }

    public ShapeCollider Collider { get; private set; }

    public BodyType? Body { get; private set; }

    public bool AtLevelRoot { get; private set; }

    public Action<SceneObject, MapObjectInfo>? Setup { get; private set; }

    /// <summary>The settings a map can set, by name.</summary>
    public IReadOnlyList<FieldInfo> Settings => SettingFields.Of(Type);

    public FieldInfo? FindSetting(string name) => SettingFields.Find(Type, name);

    public ComponentRegistration WithCollider(ShapeCollider collider)
    {
        Collider = collider;
        return this;
    }

    public ComponentRegistration WithBody(BodyType body)
    {
        Body = body;
        return this;
    }

    public ComponentRegistration PlacedAtLevelRoot()
    {
        AtLevelRoot = true;
        return this;
    }

    public ComponentRegistration WithSetup(Action<SceneObject, MapObjectInfo> setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Setup = setup;
        return this;
    }

    /// <summary>The component types an object of this class carries, for checking object references.</summary>
    internal IEnumerable<Type> ComponentTypes(TmxShapeKind shape)
    {
        yield return Type;
        if (Body is not null)
        {
            yield return typeof(Rigidbody);
        }

        if (Collider != ShapeCollider.None && ColliderFor(shape) is { } collider)
        {
            yield return collider;
        }
    }

    internal static Type? ColliderFor(TmxShapeKind shape) => shape switch
    {
        TmxShapeKind.Box => typeof(BoxCollider),
        TmxShapeKind.Circle => typeof(CircleCollider),
        TmxShapeKind.Polygon => typeof(PolygonCollider),
        TmxShapeKind.Polyline => typeof(EdgeCollider),
        _ => null,
    };
}
