using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// A passage walked through: a movable body entering the area goes to the paired end. An area wider
/// than high lies in a floor or a ceiling, so its passage is vertical.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class TransitionOnAreaEnter : TransitionToRoom
{
    private bool _isVerticalTransition;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GetComponent<BoxCollider>() is { } box)
        {
            _isVerticalTransition = box.Size.X > box.Size.Y;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.IsMovable)
        {
            return;
        }

        SceneObject body = other.AttachedRigidbody?.Owner ?? other.Owner;
        DoTransition(body, _isVerticalTransition);
    }
}
