using Quendry.Engine.Animation;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Model.CharacterSeams;
using Quendry.Other;

namespace Quendry.Model.Behaviours;

/// <summary>
/// A door that is open while its trigger is Active. The initial state is shown at the end of its
/// animation state, without playing the passage between them and without the sound; later changes set
/// the bool parameter "open" or "close" of the state machine, and opening plays the unlock sound.
/// <para>The door blocks with its own object's solid colliders, switched off while it is open and on
/// again when it closes, at the moment of the change rather than at the end of the clip: what the hero
/// can pass then follows the trigger alone, not the art's timing, so a solution replays the same
/// whatever the door's clips.</para>
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid)]
public class BlockingDoor : BehaviourByTrigger
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string OpenParameter = "open";
    public const string CloseParameter = "close";

    /// <summary>The door's animation state machine.</summary>
    public Animator? Animator;

    /// <summary>The sound played when the door opens.</summary>
    public string UnlockSoundName = "snap";

    private readonly List<Collider> _colliders = [];

    /// <summary>True while the door lets bodies through.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Animator is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(BlockingDoor)) + ": " + nameof(Engine.Animation.Animator) + " is null: " + Description);
        }

        foreach (Collider collider in Owner.GetComponents<Collider>())
        {
            if (!collider.IsTrigger)
            {
                _colliders.Add(collider);
            }
        }
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        Animator?.Play(isActive ? OpenState : CloseState, 1f);
        SetOpen(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        Animator?.SetBool(isActive ? OpenParameter : CloseParameter, true);
        SetOpen(isActive);
        if (isActive)
        {
            CharacterServices.Current.PlaySound(UnlockSoundName, false);
        }
    }

    private void SetOpen(bool isOpen)
    {
        IsOpen = isOpen;
        foreach (Collider collider in _colliders)
        {
            collider.Enabled = !isOpen;
        }
    }
}
