using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers;

/// <summary>
/// An area that is Active while bodies are in it: only <see cref="Target"/> when one is set, otherwise
/// every body but the characters the mask rejects.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class EnterTrigger : IndependentInteractiveTrigger
{
    /// <summary>The one object that counts, or null for any body.</summary>
    public SceneObject? Target;

    private int _enteredObjectsCount;

    protected override void OnCreate() => InitialValue = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Target is not null)
        {
            if (IsTarget(other))
            {
                IsActive = true;
            }

            return;
        }

        if (IsRejected(other))
        {
            return;
        }

        _enteredObjectsCount++;
        IsActive = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Target is not null)
        {
            if (IsTarget(other))
            {
                IsActive = false;
            }

            return;
        }

        if (IsRejected(other))
        {
            return;
        }

        IsActive = _enteredObjectsCount - 1 > 0;
        _enteredObjectsCount = Math.Max(0, _enteredObjectsCount - 1);
    }

    private bool IsTarget(Collider other) => other.Owner == Target || AreaBody.Of(other) == Target;

    private bool IsRejected(Collider other)
    {
        SceneObject body = AreaBody.Of(other);
        return body.CompareTag(PlayerFilter.PlayerTag) && !IsInteractive(body);
    }
}
