using Quendry.Engine.Scene;

namespace Quendry.Controllers;

/// <summary>
/// The stored templates that code asks for by name (the game controller's "GameController"). A
/// template is made the first time it is asked for and kept; copies of it are made with Instantiate.
/// </summary>
public static class StoredTemplates
{
    private static readonly Dictionary<string, Func<SceneObject>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) how the named template is made.</summary>
    public static void Register(string name, Func<SceneObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (Gate)
        {
            Factories[name] = factory;
            Made.Remove(name);
        }
    }

    public static void Unregister(string name)
    {
        lock (Gate)
        {
            Factories.Remove(name);
            Made.Remove(name);
        }
    }

    /// <summary>The named template, or none when nothing is registered under the name.</summary>
    public static SceneObject? Load(string name)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out SceneObject? template))
            {
                return template;
            }

            if (!Factories.TryGetValue(name, out Func<SceneObject>? factory))
            {
                return null;
            }

            template = factory();
            Made[name] = template;
            return template;
        }
    }
}
