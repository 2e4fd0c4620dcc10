using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Model;

/// <summary>
/// A piece the player slides with a finger along the straight rail from <see cref="MinPosition"/> to
/// <see cref="MaxPosition"/>. One that <see cref="CanBeDisabled"/> has its rail reach to
/// <see cref="DisablePosition"/> and locks for good once pushed there.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Kinematic)]
public class Slider : FingerDraggedPiece
{
    /// <summary>Closer than this to the disable point, the piece locks.</summary>
    public const float DisableDistance = 0.0001f;

    /// <summary>A direction no longer than this counts as none.</summary>
    public const float MinDirectionLength = 0.00001f;

    /// <summary>One end of the rail.</summary>
    public SceneObject? MinPosition;

    /// <summary>The other end of the rail.</summary>
    public SceneObject? MaxPosition;

    /// <summary>Whether pushing the piece to <see cref="DisablePosition"/> locks it.</summary>
    public bool CanBeDisabled;

    /// <summary>Where the piece locks; the rail is extended to it.</summary>
    public SceneObject? DisablePosition;

    private Vector2 _disablePos;
    private bool is_disabled;
    private Vector2 _minPos;
    private Vector2 _maxPos;
    private Vector2 _deltaNormaized;
    private Vector2 _deltaReverseNormaized;

    public bool IsDisabled => is_disabled;

    /// <summary>The ends of the rail in use (after the extension to the disable point).</summary>
    public (Vector2 Min, Vector2 Max) Rail => (_minPos, _maxPos);

    /// <summary>The point of the rail nearest to <paramref name="q"/>, kept between its ends once they are set up.</summary>
    public virtual Vector2 Project(Vector2 q)
    {
        Vector2 a = _minPos;
        Vector2 c = _maxPos - a;
        float lengthSquared = c.LengthSquared();
        if (lengthSquared < float.Epsilon)
        {
            return a;
        }

        Vector2 p = a + (c * (Vector2.Dot(q - a, c) / lengthSquared));
        if (SameDirection(p - _maxPos, _deltaNormaized))
        {
            return _maxPos;
        }

        return SameDirection(p - a, _deltaReverseNormaized) ? a : p;
    }

    public override void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (!IsDraggedBy(pointerId) || (is_disabled && CanBeDisabled))
        {
            return;
        }

        Transform.Position = Project(DragTarget(screenPosition));
        if (CanBeDisabled && Vector2.Distance(Transform.Position, _disablePos) < DisableDistance)
        {
            is_disabled = true;
        }
    }

    protected override void OnCreate()
    {
        _minPos = MinPosition?.Transform.Position ?? Transform.Position;
        _maxPos = MaxPosition?.Transform.Position ?? Transform.Position;

        // The unit vectors are still zero, so this projection is not kept between the ends.
        Vector2 s = Project(Transform.Position);
        if (CanBeDisabled)
        {
            if (DisablePosition is null)
            {
                Logger.Error("DisablePosition is null " + Description);
                return;
            }

            Vector2 d = DisablePosition.Transform.Position;
            Vector2 dp = Project(d);
            Vector2 towardsMax = _maxPos - _minPos;
            float side = Vector2.Dot(dp - s, towardsMax);
            if (side < 0f)
            {
                _minPos = d;
            }
            else if (side > 0f)
            {
                _maxPos = d;
            }

            _disablePos = d;
        }

        _deltaNormaized = Direction(_maxPos - _minPos);
        _deltaReverseNormaized = Direction(_minPos - _maxPos);
        Transform.Position = s;
        Camera = Sources.Screen;
    }

    private static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length <= MinDirectionLength ? Vector2.Zero : v / length;
    }

    private static bool SameDirection(Vector2 v, Vector2 unit)
    {
        Vector2 direction = Direction(v);
        return direction != Vector2.Zero && unit != Vector2.Zero && Vector2.Dot(direction, unit) > 0f;
    }
}
