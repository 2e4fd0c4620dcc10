using System.Reflection;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>
/// The component classes levels may use, by Tiled class name, and the level-wide rules. The loader
/// knows nothing of the game: every class a map names is looked up here, so components register
/// themselves (<see cref="Register{T}"/>, <see cref="LevelComponentAttribute"/> with
/// <see cref="Discover"/>) without touching the loader.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentRegistration> _byName = new(StringComparer.Ordinal);
    private readonly List<ComponentRegistration> _ordered = [];
    private readonly HashSet<Type> _setups = [];
    private readonly HashSet<Assembly> _discovered = [];

    public IReadOnlyList<ComponentRegistration> Registrations => _ordered;

    /// <summary>Level-wide rules, checked in order after every object was read.</summary>
    public List<ILevelRule> Rules { get; } = [];

    /// <summary>
    /// Rules a level keeps before it ships, checked by the linter on the game's levels (the maps under
    /// "Scenes/Levels") but not on load, so a level in the making and a test's map still open.
    /// </summary>
    public List<ILevelRule> ShippedLevelRules { get; } = [];

    /// <summary>
    /// The class of room objects. Objects are placed under the room they stand in and solid tiles are
    /// split by room; null: every object goes under the level's root.
    /// </summary>
    public string? RoomClass { get; set; }

    public ComponentRegistration Register<T>(string? className = null)
        where T : Component, new() => Add(className ?? typeof(T).Name, typeof(T), static () => new T());

    public ComponentRegistration Register(Type type, string? className = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        ConstructorInfo constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.Name} has no parameterless constructor.", nameof(type));
        return Add(className ?? type.Name, type, () => (Component)constructor.Invoke(null));
    }

    public ComponentRegistration? Find(string className) => _byName.GetValueOrDefault(className);

    /// <summary>The standard level rules: rooms of <paramref name="roomClass"/>, exactly one <paramref name="heroClass"/>, and a respawn room set by the root's <paramref name="respawnProperty"/>.</summary>
    public ComponentRegistry UseStandardRules(string roomClass, string heroClass, string respawnProperty)
    {
        RoomClass = roomClass;
        Rules.Add(new ExactlyOneRule(heroClass));
        Rules.Add(new RespawnRoomRule(respawnProperty, roomClass));
        Rules.Add(new InsideRoomRule(roomClass));
        return this;
    }

    /// <summary>
    /// Registers every type marked <see cref="LevelComponentAttribute"/> in the assembly, then runs
    /// every <see cref="ILevelSchemaSetup"/> it holds (once per type). Discovering an assembly again does nothing.
    /// </summary>
    public ComponentRegistry Discover(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!_discovered.Add(assembly))
        {
            return this;
        }

        Type[] types = assembly.GetTypes();
        foreach (Type type in types.OrderBy(static t => t.FullName, StringComparer.Ordinal))
        {
            if (type.GetCustomAttribute<LevelComponentAttribute>() is not { } attribute)
            {
                continue;
            }

            ComponentRegistration registration = Register(type, attribute.ClassName).WithCollider(attribute.Collider);
            if (attribute.HasBody)
            {
                registration.WithBody(attribute.Body);
            }

            if (attribute.AtLevelRoot)
            {
                registration.PlacedAtLevelRoot();
            }
        }

        foreach (Type type in types.OrderBy(static t => t.FullName, StringComparer.Ordinal))
        {
            if (typeof(ILevelSchemaSetup).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false } && _setups.Add(type))
            {
                var setup = (ILevelSchemaSetup)Activator.CreateInstance(type, nonPublic: true)!;
                setup.Configure(this);
            }
        }

        return this;
    }

    private ComponentRegistration Add(string className, Type type, Func<Component> factory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        if (_byName.ContainsKey(className))
        {
            throw new ArgumentException($"The level class \"{className}\" is registered twice.", nameof(className));
        }

        var registration = new ComponentRegistration(className, type, factory);
        _byName[className] = registration;
        _ordered.Add(registration);
        return registration;
    }
}
