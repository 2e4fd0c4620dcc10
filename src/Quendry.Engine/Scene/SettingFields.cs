using System.Collections.Concurrent;
using System.Reflection;
using Quendry.Engine.Events;

namespace Quendry.Engine.Scene;

/// <summary>
/// The settings of a component type: public writable instance fields not marked
/// <see cref="NotSettingAttribute"/>, and non-public fields marked <see cref="SettingAttribute"/>,
/// from the most derived type up to (not including) <see cref="Component"/>. Callback lists are never
/// settings. The level loader fills these and template copies copy them.
/// </summary>
public static class SettingFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<FieldInfo>> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Cache.GetOrAdd(type, Collect);
    }

    /// <summary>The setting with the name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (FieldInfo field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private static List<FieldInfo> Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSetting(field) && names.Add(field.Name))
                {
                    fields.Add(field);
                }
            }
        }

        return fields;
    }

    private static bool IsSetting(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType))
        {
            return false;
        }

        if (IsCallbackList(field.FieldType))
        {
            return false;
        }

        if (field.IsPublic)
        {
            return field.GetCustomAttribute<NotSettingAttribute>() is null;
        }

        return field.GetCustomAttribute<SettingAttribute>() is not null;
    }

    private static bool IsCallbackList(Type type)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(CallbackListCore<>))
            {
                return true;
            }
        }

        return false;
    }
}
