namespace Quendry.Engine.Scene;

/// <summary>
/// A loaded scene: its root objects in order, its path in the scene list and its build index.
/// While a scene is being built its objects get no hooks; they all get their creation hooks when the
/// build is over, before any start hook runs.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameWorld world, string path, int buildIndex)
    {
        World = world;
        Path = path;
        BuildIndex = buildIndex;
    }

    public GameWorld World { get; }

    /// <summary>Path in the scene list, for example "Scenes/Levels/PrincessCastle/FiveChests.tmx".</summary>
    public string Path { get; }

    /// <summary>The file name without directory and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>Place in the scene list, or -1 for a scene made outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the scene is being built and after it was unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Adds a detached object as a root of this scene; it becomes live if the scene is loaded.</summary>
    public SceneObject Add(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Scene == this && obj.Parent is null)
        {
            return obj;
        }

        obj.DetachFromParent();
        AddRootInternal(obj);
        obj.SetSceneRecursive(this);
        obj.Transform.MarkDirty();
        Lifecycle.RefreshTree(obj);
        return obj;
    }

    /// <summary>Makes a new object as a root of this scene.</summary>
    public SceneObject CreateObject(string name) => Add(new SceneObject(name));

    /// <summary>The first object with the name, searching roots and then their subtrees.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        foreach (SceneObject root in _roots)
        {
            if (root.Find(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Path;

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRootInternal(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }
}
