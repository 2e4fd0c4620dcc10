using Quendry.Engine.Scene;

namespace Quendry.Tests.Levels;

/// <summary>Stands in for the level root of the fixture levels: only the room the hero starts in.</summary>
public sealed class FixtureLevel : Component
{
    public FixtureRoom? RespawnRoom;
}
