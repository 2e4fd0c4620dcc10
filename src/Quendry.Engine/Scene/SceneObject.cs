namespace Quendry.Engine.Scene;

/// <summary>
/// A node of the scene graph: name, tag, layer, own active flag, ordered children, a transform and
/// components. A new object is detached (a template, or one being built) until it is added to a scene
/// or parented to an object that is in one.
/// </summary>
public sealed class SceneObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    private static int _hierarchyVersion;
    private string _name = "";

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            HierarchyChanged(World);
        }
    }

    /// <summary>
    /// Counts every change of any object's children or name (in every world), so that what was found by
    /// name below an object can be kept until something changes.
    /// </summary>
    internal static int HierarchyVersion => Volatile.Read(ref _hierarchyVersion);

    /// <summary>Counts the changes of this object's components, so that a component found once can be kept.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>
    /// Settled animators that write this object's sprite, tint, UI values or transform: they skip their
    /// frames while what they wrote stands, and any change of it (or of the object's components) wakes them.
    /// </summary>
    internal List<Animation.Animator>? Sleepers { get; set; }

    /// <summary>How many of <see cref="Sleepers"/> write this object's transform.</summary>
    internal int TransformSleepers { get; set; }

    /// <summary>How many live colliders watch this object's transform (see <see cref="QueueColliderSync"/>).</summary>
    internal int PoseWatchers { get; set; }

    /// <summary>How many live renderers file themselves by bounds that follow this object's transform (see <see cref="QueueRendererRefile"/>).</summary>
    internal int BoundsWatchers { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    /// <summary>Physics and sorting layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene holding the object (through its root), or null for a detached object.</summary>
    public Scene? Scene { get; private set; }

    public GameWorld? World => Scene?.World;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public bool IsDestroyed { get; private set; }

    internal bool IsDestroyPending { get; set; }

    /// <summary>True while the object's components may run: active in a loaded scene and not destroyed.</summary>
    internal bool IsLive => !IsDestroyed && ActiveInHierarchy && Scene is { IsLoaded: true };

    /// <summary>Raised when the layer changes, so that colliders can refresh their filtering.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public int SiblingIndex => Parent is null ? Scene?.IndexOfRoot(this) ?? 0 : Parent._children.IndexOf(this);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Switches the object on or off; the hooks of its subtree run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Lifecycle.RefreshTree(this);
    }

    /// <summary>Makes the object a child of <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (SceneObject? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} can't become a child of its own descendant {parent!.Name}.");
            }
        }

        Microsoft.Xna.Framework.Vector2 position = Transform.Position;
        float rotation = Transform.Rotation;
        Scene? oldScene = Scene;
        DetachFromParent();
        if (parent is not null)
        {
            Parent = parent;
            parent._children.Add(this);
            HierarchyChanged(parent.World);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            oldScene?.AddRootInternal(this);
            SetSceneRecursive(oldScene);
        }

        if (keepWorldPosition)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        else
        {
            Transform.MarkDirty();
        }

        Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves the object within its parent's children (or its scene's roots).</summary>
    public void SetSiblingIndex(int index)
    {
        List<SceneObject>? list = Parent?._children;
        if (list is null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyChanged(World);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller; it gets its hooks at once when the object is live.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner is not null)
        {
            throw new InvalidOperationException($"{component.Description} already belongs to an object.");
        }

        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        WakeSleepers();
        Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (SceneObject child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (SceneObject child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first descendant with the name, depth first; a path "a/b" walks names level by level.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            SceneObject? current = this;
            foreach (string part in nameOrPath.Split('/'))
            {
                current = current?._children.FirstOrDefault(c => c.Name == part);
            }

            return current;
        }

        foreach (SceneObject child in _children)
        {
            if (child.Name == nameOrPath)
            {
                return child;
            }

            if (child.Find(nameOrPath) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (at once when detached).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }

        if (World is { } world)
        {
            IsDestroyPending = true;
            world.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    public override string ToString() => Name;

    /// <summary>Runs the destruction now: disable and destroy hooks over the subtree, then detaches.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        foreach (SceneObject child in _children.ToArray())
        {
            child.DestroyNow();
        }

        foreach (Component component in _components.ToArray())
        {
            component.DestroyNow();
        }

        DetachFromParent();
        Scene = null;
    }

    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
        WakeSleepers();
    }

    /// <summary>Names or children changed: what was found by name may differ, and animators that sleep on it wake.</summary>
    private static void HierarchyChanged(GameWorld? world)
    {
        Interlocked.Increment(ref _hierarchyVersion);
        world?.WakeHierarchySleepers();
    }

    /// <summary>Wakes the settled animators that write this object's properties (see <see cref="Sleepers"/>).</summary>
    internal void WakeSleepers()
    {
        List<Animation.Animator>? sleepers = Sleepers;
        while (sleepers is { Count: > 0 })
        {
            sleepers[^1].Wake();
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (SceneObject child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
            HierarchyChanged(World);
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>The object's transform changed: its live colliders sync before the next physics step.</summary>
    internal void QueueColliderSync()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Physics.Collider collider)
            {
                collider.QueueSync();
            }
        }
    }

    /// <summary>The transform changed: renderers culled by their bounds are filed again.</summary>
    internal void QueueRendererRefile()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Rendering.Renderer { Registry: not null } renderer)
            {
                renderer.BoundsChanged();
            }
        }
    }
}
