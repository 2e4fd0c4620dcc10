using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for the game's room: the settings sample and fixture maps set on rooms.</summary>
public sealed class TestRoom : Component
{
    public bool UpsideDown;

    public bool BigRoom;

    public SceneObject? Text;
}
