namespace Quendry.Engine.Scene;

/// <summary>One scene of the scene list: its path and how to build its objects into a fresh scene.</summary>
public sealed record SceneEntry(string Path, Action<Scene> Build)
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}
