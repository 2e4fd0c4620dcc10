using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

public sealed class TestHero : Component
{
    public float Speed = 4f;
}
