using Quendry.Engine.Content;

namespace Quendry.Model.Triggers;

/// <summary>Pulses each time the level's active character becomes the ghost, that is each time the hero dies.</summary>
[LevelComponent]
public class PlayerDeathTrigger : ActivePlayerTransformedTrigger
{
    protected override PlayerType PulseType => PlayerType.HeroGhost;
}
