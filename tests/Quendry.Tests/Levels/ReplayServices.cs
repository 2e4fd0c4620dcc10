using Quendry.Engine;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;

namespace Quendry.Tests.Levels;

/// <summary>The level flow of a replay: completing the level reports the win of the world's active scene.</summary>
internal sealed class ReplayServices(GameWorld world) : NullCharacterServices
{
    public override void OnCurrentLevelCompleted() => LevelOutcome.For(world).ReportWin(world.Scenes.ActiveScene.Name);
}
