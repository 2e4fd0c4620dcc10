using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;

namespace Quendry.Model;

/// <summary>The level exit: an accepted character entering it completes the level (restarts it when the scene runs on its own).</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class ExitLevel : InteractiveBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (InteractivePlayerOf(other) is null)
        {
            return;
        }

        // Replays and tests learn of the win here, whatever the level flow does next.
        LevelOutcome.For(LiveWorld).ReportWin(Owner.Scene?.Name ?? string.Empty);
        ICharacterServices services = CharacterServices.Current;
        if (services.IsSingleLevelMode)
        {
            services.RestartLevel(false);
            return;
        }

        services.ReleaseLevelControls();
        services.OnCurrentLevelCompleted();
    }
}
