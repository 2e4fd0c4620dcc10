using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

public class TestTrigger : Component
{
    public TestPlayerMask PlayerMask = TestPlayerMask.Hero;

    public SceneObject? Button;
}
