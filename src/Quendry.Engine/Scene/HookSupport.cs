using System.Collections.Concurrent;
using System.Reflection;

namespace Quendry.Engine.Scene;

/// <summary>Which per-frame hooks a component type overrides, so that the loop walks only those that do.</summary>
internal static class HookSupport
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Step)> Cache = new();

    public static (bool Update, bool Step) Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnUpdate"), Overrides(t, "OnPhysicsStep")));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
