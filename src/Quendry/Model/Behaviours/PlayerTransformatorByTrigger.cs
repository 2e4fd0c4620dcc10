using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>Turns the active character into <see cref="TargetPlayer"/> when its trigger becomes Active; the initial value is ignored.</summary>
[LevelComponent]
public class PlayerTransformatorByTrigger : BehaviourByTrigger
{
    public PlayerType TargetPlayer = PlayerType.Hero;

    protected override void OnTriggerInited(bool isActive) => StopListeningToInit();

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            ActiveCharacter.Current?.TransformPlayerType(TargetPlayer);
        }
    }
}
