using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Engine.Scene;

/// <summary>
/// The scene list and the loaded scenes: one active scene, and the scene of the objects kept across
/// loads. A load asked for in one frame finishes in the scene phase of the next frame: the old scene's
/// objects (but the kept ones) are destroyed, the new scene is built, every active object gets its
/// creation hook, and then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly List<SceneEntry> _entries = [];
    private SceneLoadOperation? _pending;
    private long _requestFrame;

    internal SceneManager(GameWorld world)
    {
        _world = world;
        ActiveScene = new Scene(world, "Untitled", -1) { IsLoaded = true };
        KeptScene = new Scene(world, "Kept", -1) { IsLoaded = true };
    }

    /// <summary>The scene that objects made by code go into, and that the next load replaces.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene KeptScene { get; }

    public IReadOnlyList<SceneEntry> Entries => _entries;

    public bool IsLoading => _pending is not null;

    public CallbackList<Scene> SceneLoaded { get; } = new(nameof(SceneManager));

    /// <summary>
    /// Raised when a scene could not be built, with the (emptied) scene and what went wrong, before
    /// <see cref="SceneLoaded"/>: the program can show the error in the empty scene instead of a half-built one.
    /// </summary>
    public CallbackList<Scene, Exception> SceneBuildFailed { get; } = new(nameof(SceneManager));

    /// <summary>Appends a scene to the scene list; its build index is its place there.</summary>
    public int Register(SceneEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Add(entry);
        return _entries.Count - 1;
    }

    public int IndexOf(string pathOrName)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Path == pathOrName)
            {
                return i;
            }
        }

        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Name == pathOrName)
            {
                return i;
            }
        }

        return -1;
    }

    public SceneLoadOperation? LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _entries.Count)
        {
            Logger.Error($"Scene with build index {buildIndex} is not in the scene list");
            return null;
        }

        return Request(_entries[buildIndex], buildIndex);
    }

    /// <summary>Loads a scene by its path in the scene list, or by its name.</summary>
    public SceneLoadOperation? LoadScene(string pathOrName)
    {
        int index = IndexOf(pathOrName);
        if (index < 0)
        {
            Logger.Error($"Scene '{pathOrName}' is not in the scene list");
            return null;
        }

        return Request(_entries[index], index);
    }

    /// <summary>Keeps a root object (with its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.Scene == KeptScene)
        {
            return;
        }

        root.DetachFromParent();
        KeptScene.AddRootInternal(root);
        root.SetSceneRecursive(KeptScene);
    }

    /// <summary>Every component of type T in the loaded scenes, kept objects last.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);

        // Indexed loops: lookups run every frame and must not allocate.
        for (int s = 0; s < 2; s++)
        {
            IReadOnlyList<SceneObject> roots = (s == 0 ? ActiveScene : KeptScene).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        for (int s = 0; s < 2; s++)
        {
            IReadOnlyList<SceneObject> roots = (s == 0 ? ActiveScene : KeptScene).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Builds a scene at once, outside the frame loop: for tests and for the first scene of the program.</summary>
    public Scene LoadNow(SceneEntry entry, int buildIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var operation = new SceneLoadOperation(entry, buildIndex);
        Finish(operation);
        return operation.Scene!;
    }

    /// <summary>Builds a scene from code at once (tests).</summary>
    public Scene LoadNow(string path, Action<Scene> build) => LoadNow(new SceneEntry(path, build));

    /// <summary>Destroys every object of the loaded scenes, kept ones included, and drops a pending load.</summary>
    internal void UnloadAll()
    {
        _pending = null;
        foreach (Scene scene in (Scene[])[ActiveScene, KeptScene])
        {
            foreach (SceneObject root in scene.RootObjects.ToArray())
            {
                root.DestroyNow();
            }
        }
    }

    /// <summary>The scene phase of a frame: finishes the load requested in an earlier frame.</summary>
    internal void Update()
    {
        if (_pending is { } operation && _world.Time.FrameCount > _requestFrame)
        {
            _pending = null;
            Finish(operation);
        }
    }

    private SceneLoadOperation Request(SceneEntry entry, int buildIndex)
    {
        if (_pending is not null)
        {
            Logger.Warning($"Scene load of '{_pending.Entry.Path}' replaced by '{entry.Path}'");
        }

        _pending = new SceneLoadOperation(entry, buildIndex);
        _requestFrame = _world.Time.FrameCount;
        return _pending;
    }

    private void Finish(SceneLoadOperation operation)
    {
        Scene old = ActiveScene;
        foreach (SceneObject root in old.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        old.IsLoaded = false;
        var scene = new Scene(_world, operation.Entry.Path, operation.BuildIndex);
        ActiveScene = scene;
        try
        {
            operation.Entry.Build(scene);
        }
#pragma warning disable CA1031 // A scene that fails to build is reported and left empty, not half-built.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception, $"Scene '{operation.Entry.Path}' could not be built: {exception.Message}");
            foreach (SceneObject root in scene.RootObjects.ToArray())
            {
                root.DestroyNow();
            }

            SceneBuildFailed.SafeInvoke(scene, exception);
        }

        scene.IsLoaded = true;
        foreach (SceneObject root in scene.RootObjects.ToArray())
        {
            Lifecycle.RefreshTree(root);
        }

        operation.Complete(scene);
        SceneLoaded.SafeInvoke(scene);
    }
}
