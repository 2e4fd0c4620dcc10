namespace Quendry.Engine.Physics;

/// <summary>
/// Selects contacts: by the other collider's layer (a bit mask of layers), and by the angle of the
/// contact normal in degrees (0 = pointing along +x, 90 = up, counter-clockwise), inclusive.
/// </summary>
public readonly record struct ContactFilter(int LayerMask = ~0, bool UseNormalAngle = false, float MinNormalAngle = 0f, float MaxNormalAngle = 360f, bool IncludeTriggers = false)
{
    public static ContactFilter All => new(~0);

    public static ContactFilter NormalAngle(float min, float max, int layerMask = ~0) => new(layerMask, true, min, max);
}
