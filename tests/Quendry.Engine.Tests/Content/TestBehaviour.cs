using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for behaviours that follow a trigger (doors, stars).</summary>
public sealed class TestBehaviour : Component
{
    public TestTrigger? Trigger;

    public string UnlockSoundName = "snap";
}
