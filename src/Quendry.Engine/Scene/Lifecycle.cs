using Quendry.Engine.Log;

namespace Quendry.Engine.Scene;

/// <summary>
/// Brings components' hook state in line with their objects: creation when an object first becomes
/// live, enable and disable as liveness changes, and queuing of the start hook. A failing hook is
/// logged and the engine goes on, as the game expects of every failure.
/// </summary>
internal static class Lifecycle
{
    [ThreadStatic]
    private static List<SceneObject>? _walk;

    /// <summary>Re-evaluates every component of the subtree, parents before children.</summary>
    public static void RefreshTree(SceneObject root)
    {
        List<SceneObject> walk = _walk ?? [];
        _walk = null;
        int start = walk.Count;
        Collect(root, walk);
        int end = walk.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                SceneObject obj = walk[i];
                IReadOnlyList<Component> components = obj.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    Refresh(components[c]);
                }
            }
        }
        finally
        {
            walk.RemoveRange(start, end - start);
            _walk ??= walk;
        }
    }

    /// <summary>Re-evaluates one component: create, enable or disable as its object and flag say.</summary>
    public static void Refresh(Component component)
    {
        SceneObject owner = component.Owner;
        bool objectLive = !component.IsDestroyed && owner.IsLive;
        if (objectLive && !component.IsCreated)
        {
            component.IsCreated = true;
            Call(component, LifecycleHook.Create);
            objectLive = !component.IsDestroyed && owner.IsLive;
        }

        bool live = objectLive && component.Enabled;
        if (live && !component.IsLive)
        {
            component.IsLive = true;
            GameWorld world = owner.World!;
            world.Register(component);
            Call(component, LifecycleHook.Enable);
            if (!component.IsStarted && !component.IsStartQueued && component.IsLive)
            {
                component.IsStartQueued = true;
                world.QueueStart(component);
            }
        }
        else if (!live && component.IsLive)
        {
            component.IsLive = false;
            Call(component, LifecycleHook.Disable);
        }

        if (!owner.IsLive || component.IsDestroyed)
        {
            component.StopAllRoutines();
        }
    }

    public static void Call(Component component, LifecycleHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.Create: component.InvokeCreate(); break;
                case LifecycleHook.Start: component.InvokeStart(); break;
                case LifecycleHook.Enable: component.InvokeEnable(); break;
                case LifecycleHook.Disable: component.InvokeDisable(); break;
                case LifecycleHook.Update: component.InvokeUpdate(); break;
                case LifecycleHook.PhysicsStep: component.InvokePhysicsStep(); break;
                case LifecycleHook.Destroy: component.InvokeDestroy(); break;
            }
        }
#pragma warning disable CA1031 // A broken component is logged; the frame goes on for the others.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception, $"{component.Description}.{hook}: {exception.Message}");
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> walk)
    {
        walk.Add(obj);
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], walk);
        }
    }
}
