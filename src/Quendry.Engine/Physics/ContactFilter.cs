using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>
/// Selects contacts: by the other collider's layer (a bit mask of layers), and by the angle of the
/// contact normal in degrees (0 = pointing along +x, 90 = up, counter-clockwise), inclusive at both
/// ends. The normal is the one the querying collider sees: pointing from the other collider towards
/// it, so 90 means "standing on something". A range may cross 0 (min 315, max 45, or min -45, max
/// 45); a range of 360 degrees or more takes every normal. Contacts that involve a trigger area (on
/// either side) pass only with <see cref="IncludeTriggers"/>.
/// </summary>
public readonly record struct ContactFilter(int LayerMask = ~0, bool UseNormalAngle = false, float MinNormalAngle = 0f, float MaxNormalAngle = 360f, bool IncludeTriggers = false)
{
    public static ContactFilter All => new(~0);

    public static ContactFilter NormalAngle(float min, float max, int layerMask = ~0) => new(layerMask, true, min, max);

    /// <summary>The angle of a direction in degrees, in [0, 360).</summary>
    public static float AngleOf(Vector2 direction)
    {
        float angle = MathHelper.ToDegrees(MathF.Atan2(direction.Y, direction.X));
        if (angle < 0f)
        {
            angle += 360f;
        }

        return angle >= 360f ? 0f : angle;
    }

    public bool AcceptsLayer(int layer) => (LayerMask & (1 << layer)) != 0;

    /// <summary>True when the normal passes the angle range (always, when the range is not used).</summary>
    public bool AcceptsNormal(Vector2 normal)
    {
        if (!UseNormalAngle)
        {
            return true;
        }

        float span = MaxNormalAngle - MinNormalAngle;
        if (span >= 360f)
        {
            return true;
        }

        if (span < 0f)
        {
            span += 360f;
        }

        float min = MinNormalAngle % 360f;
        if (min < 0f)
        {
            min += 360f;
        }

        float max = min + span;
        float angle = AngleOf(normal);
        return (angle >= min && angle <= max) || (angle + 360f >= min && angle + 360f <= max);
    }
}
