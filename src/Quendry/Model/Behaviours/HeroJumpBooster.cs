using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>Adds <see cref="JumpForceIncrement"/> to the hero's jump force each time its trigger becomes Active (an Active start counts once).</summary>
[LevelComponent]
public class HeroJumpBooster : BehaviourByTrigger
{
    public float JumpForceIncrement;

    protected override void OnTriggerInited(bool isActive) => OnTriggerStateChanged(isActive);

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive && ActiveCharacter.Current is Hero hero)
        {
            hero.JumpForce += JumpForceIncrement;
        }
    }
}
