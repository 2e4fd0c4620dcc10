using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Quendry.Model;

namespace Quendry.Services.Persistence;

/// <summary>
/// Describes objects by their instance fields, public or not, instead of their properties, so a
/// dump of the progress record names every field as the code does. Fields marked
/// <see cref="NotPersistentAttribute"/> (service references, events) are left out.
/// </summary>
public sealed class GameDataContractResolver : DefaultJsonTypeInfoResolver
{
    public GameDataContractResolver() => Modifiers.Add(UseFields);

    private static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        for (Type? type = info.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NotPersistentAttribute)) || field.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }

                JsonPropertyInfo property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.Get = field.GetValue;
                property.Set = field.IsInitOnly ? null : field.SetValue;
                info.Properties.Add(property);
            }
        }
    }
}
