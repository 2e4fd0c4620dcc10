using Quendry.Engine.Scene;

namespace Quendry.Tests.Levels;

/// <summary>Stands in for the game's room in the fixture levels until the level classes are merged.</summary>
public sealed class FixtureRoom : Component
{
}
