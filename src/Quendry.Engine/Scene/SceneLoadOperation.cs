using Quendry.Engine.Events;

namespace Quendry.Engine.Scene;

/// <summary>A scene load in progress; it is done in the scene phase of the frame after the request.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneEntry entry, int buildIndex)
    {
        Entry = entry;
        BuildIndex = buildIndex;
    }

    public SceneEntry Entry { get; }

    public int BuildIndex { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 until the scene is built, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; private set; }

    public CallbackList<SceneLoadOperation> Completed { get; } = new(nameof(SceneLoadOperation));

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        Completed.SafeInvoke(this);
    }
}
