using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for the level root's component.</summary>
public sealed class TestLevel : Component
{
    public TestRoom? RespawnRoom;

    public int HintNumber = 1;

    public int HintAnimationDelayOffset;

    /// <summary>The triggers of the level's trick, as the game's level root declares them.</summary>
    public List<TestTrigger?> TrickTriggers = [];
}
