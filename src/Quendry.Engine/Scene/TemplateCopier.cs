using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quendry.Engine.Scene;

/// <summary>
/// Makes deep copies of stored templates: the hierarchy with names, tags, layers, active flags and
/// transforms; each component as a fresh instance of its type whose settings are copied, with every
/// reference to an object, transform or component inside the template remapped to its copy (in lists
/// and arrays too, and in records marked <see cref="CopiedWithTemplateAttribute"/>, which are copied).
/// References to things outside the template are kept as they are.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, bool> CopiedRecords = new();

    private static bool IsCopiedRecord(Type type) =>
        CopiedRecords.GetOrAdd(type, static t => t.IsDefined(typeof(CopiedWithTemplateAttribute), inherit: false));

    public static SceneObject Copy(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        SceneObject root = CopyHierarchy(template, null, objects, components);
        root.Transform.CopyFrom(template.Transform);
        foreach ((Component original, Component copy) in components)
        {
            foreach (FieldInfo field in SettingFields.Of(original.GetType()))
            {
                field.SetValue(copy, Remap(field.GetValue(original), field.FieldType, objects, components));
            }
        }

        foreach ((Component original, Component copy) in components)
        {
            copy.OnCopied(original);
        }

        return root;
    }

    /// <summary>
    /// Makes one copy of the template and drops it, so that the reflection and code a copy runs are
    /// warm when the real copy is made (component settings, per-frame hooks, field access, record
    /// types). Reads the template only, places the copy nowhere: meant for a worker thread while
    /// nothing else reads or changes the template.
    /// </summary>
    public static void Prepare(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _ = Copy(template);
        PrepareHooks(template);
    }

    private static void PrepareHooks(SceneObject template)
    {
        foreach (Component component in template.Components)
        {
            _ = HookSupport.Of(component.GetType());
        }

        foreach (SceneObject child in template.Children)
        {
            PrepareHooks(child);
        }
    }

    private static SceneObject CopyHierarchy(
        SceneObject source,
        SceneObject? parent,
        Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        objects[source] = copy;
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPosition: false);
        }

        foreach (Component component in source.Components)
        {
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            fresh.Enabled = component.Enabled;
            copy.AddComponent(fresh);
            components[component] = fresh;
        }

        foreach (SceneObject child in source.Children)
        {
            CopyHierarchy(child, copy, objects, components);
        }

        return copy;
    }

    // A list field is copied as a new list of its own type: the native build keeps List's constructor for that.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    private static object? Remap(
        object? value,
        Type declaredType,
        Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject obj:
                return objects.TryGetValue(obj, out SceneObject? mappedObject) ? mappedObject : obj;
            case Transform transform:
                return objects.TryGetValue(transform.Owner, out SceneObject? mappedOwner) ? mappedOwner.Transform : transform;
            case Component component:
                return components.TryGetValue(component, out Component? mappedComponent) ? mappedComponent : component;
            case Array array:
            {
                Type element = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(element, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), element, objects, components), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                Type element = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                {
                    copy.Add(Remap(item, element, objects, components));
                }

                return copy;
            }

            case not null when IsCopiedRecord(value.GetType()):
            {
                object copy = Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    field.SetValue(copy, Remap(field.GetValue(value), field.FieldType, objects, components));
                }

                return copy;
            }

            default:
                _ = declaredType;
                return value;
        }
    }
}
