using Microsoft.Xna.Framework;
using Quendry.Controllers;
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
    /// <summary>
    /// Keep the view's offset from a character of the mask across the passage instead of framing the
    /// new room afresh (a big room the camera follows would otherwise swing over from the old framing).
    /// </summary>
    public bool SaveCameraOffsetForPlayer;

    private bool _isVerticalTransition;

    /// <summary>True when the passage lies in a floor or a ceiling.</summary>
    public bool IsVerticalTransition => _isVerticalTransition;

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
        if (SaveCameraOffsetForPlayer && IsInteractive(body) && GameController.Instance?.CameraController is { } camera)
        {
            Vector2 view = camera.Position;
            Vector2 before = body.Transform.Position;
            DoTransition(body, _isVerticalTransition);
            camera.Position = view - before + body.Transform.Position;
            return;
        }

        DoTransition(body, _isVerticalTransition);
    }
}
