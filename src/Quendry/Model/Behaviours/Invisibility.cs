using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Behaviours;

/// <summary>Hides the hero's skin while its trigger is Active and shows it while Inactive; its dust goes with it unless <see cref="IgnoreParticles"/>.</summary>
[LevelComponent]
public class Invisibility : BehaviourByTrigger
{
    public bool IgnoreParticles = true;

    protected override void OnTriggerInited(bool isActive) => OnTriggerStateChanged(isActive);

    protected override void OnTriggerStateChanged(bool isActive)
    {
        Player? character = ActiveCharacter.Current;
        if (character is not Hero hero)
        {
            Logger.Error("Active character must be Hero to make him invisible! Current active character: " + (character?.Owner.Name ?? "none"));
            return;
        }

        hero.SkinView?.SetInvisibility(isActive, IgnoreParticles);
    }
}
