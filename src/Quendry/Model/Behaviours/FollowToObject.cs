using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Other;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Moves its object straight towards <see cref="Target"/> at <see cref="Speed"/> while the trigger is
/// Active, one physics step at a time and never past it: a ghost that follows the hero while the lights
/// are out. With <see cref="FlipToTarget"/> it faces the target. The initial value counts as a change.
/// </summary>
[LevelComponent]
public class FollowToObject : BehaviourByTrigger
{
    public SceneObject? Target;

    /// <summary>Units per second.</summary>
    public float Speed = 2f;

    public bool FlipToTarget;

#pragma warning disable IDE1006 // The name is the one the level scenes know.
    private bool _is_trigger_active;
#pragma warning restore IDE1006

    public bool IsFollowing => _is_trigger_active;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Target is null)
        {
            Logger.Error(MessagePrefix.Create("MoveTo") + ": " + Description + " : Target must be specified");
        }
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive) => _is_trigger_active = isActive;

    protected override void OnPhysicsStep()
    {
        if (!_is_trigger_active || Target is null)
        {
            return;
        }

        Vector2 target = Target.Transform.Position;
        Transform.Position = StepTowards(Transform.Position, target, Speed * LiveWorld.Time.FixedDeltaTime);
        if (FlipToTarget)
        {
            Vector2 scale = Transform.LocalScale;
            float x = MathF.Abs(scale.X);
            Transform.LocalScale = new Vector2(Transform.Position.X < target.X ? -x : x, scale.Y);
        }
    }

    /// <summary>The point <paramref name="maxStep"/> units from <paramref name="from"/> on the way to <paramref name="to"/>, or <paramref name="to"/> when nearer.</summary>
    public static Vector2 StepTowards(Vector2 from, Vector2 to, float maxStep)
    {
        Vector2 way = to - from;
        float distance = way.Length();
        return distance <= maxStep || distance == 0f ? to : from + (way * (maxStep / distance));
    }
}
