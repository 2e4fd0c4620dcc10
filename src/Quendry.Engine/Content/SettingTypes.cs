/*
 * Decides from a field's .NET type which kind of Tiled property sets it. KindOf holds the mapping;
 * SettingConverter switches on its result and TiledName words it for messages, so a new kind needs
 * an arm in both. Lists have no kind of their own: IsList gives the element type, and that is what
 * KindOf can sort.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>Maps setting field types to the Tiled property types that set them.</summary>
internal static class SettingTypes
{
    /// <summary>True for <c>List&lt;T&gt;</c> and <c>T[]</c>, with the element type.</summary>
    public static bool IsList(Type type, out Type element)
    {
        // Only one-dimensional arrays count; int[,] falls through to the end.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            element = type.GetElementType()!;
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }

        // When the answer is false, the element is the type itself, not null.
        element = type;
        return false;
    }

    /// <summary>
    /// Compares exact types, so a nullable form such as int? is Unsupported.
    /// </summary>
    public static SettingKind KindOf(Type type)
    {
        if (type == typeof(bool))
        {
            return SettingKind.Bool;
        }

        // Each of these fits in a long, the type SettingConverter parses before narrowing to the
        // field.
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint))
        {
            return SettingKind.Int;
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return SettingKind.Float;
        }

        if (type == typeof(string))
        {
            return SettingKind.String;
        }

        if (type == typeof(Color))
        {
            return SettingKind.Color;
        }

        if (type.IsEnum)
        {
            return SettingKind.Enum;
        }

        if (type == typeof(Vector2))
        {
            return SettingKind.Vector2;
        }

        if (IsReference(type))
        {
            return SettingKind.Reference;
        }

        return SettingKind.Unsupported;
    }

    /// <summary>
    /// Any interface counts as a reference, since a component may implement it; whether the object
    /// referred to does so can't be told from the field type.
    /// </summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>The Tiled type a designer gives the property, for messages and the project file.</summary>
    public static string TiledName(Type type) => KindOf(type) switch
    {
        SettingKind.Bool => "bool",
        SettingKind.Int => "int",
        SettingKind.Float => "float",
        SettingKind.String => "string",
        SettingKind.Color => "color",
        SettingKind.Enum => $"string (enum {type.Name})",
        SettingKind.Vector2 => "class (Vector2)",
        SettingKind.Reference => $"object ({type.Name})",
        _ => type.Name,
    };
}
