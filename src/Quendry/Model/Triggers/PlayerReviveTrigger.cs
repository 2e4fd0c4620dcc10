using Quendry.Engine.Content;

namespace Quendry.Model.Triggers;

/// <summary>Pulses each time the level's active character becomes the hero again.</summary>
[LevelComponent]
public class PlayerReviveTrigger : ActivePlayerTransformedTrigger
{
    protected override PlayerType PulseType => PlayerType.Hero;
}
