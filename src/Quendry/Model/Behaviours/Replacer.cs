using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Model.Behaviours;

/// <summary>Swaps its object for <see cref="Target"/> when the trigger becomes Active: a wall gives way to its rubble, a closed chest to an open one. The initial value counts as a change.</summary>
[LevelComponent(Collider = ShapeCollider.Solid)]
public class Replacer : BehaviourByTrigger
{
    /// <summary>Shown in place of this object; when not set the object only goes.</summary>
    public SceneObject? Target;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive)
        {
            return;
        }

        Owner.SetActive(false);
        Target?.SetActive(true);
    }
}
