/*
 * Sorts a copy of the keys once and refuses an empty set, so Evaluate can scan in order and index
 * both ends unchecked.
 */
namespace Quendry.Engine.Animation;

/// <summary>Keys (time, value) sorted by time, read by linear interpolation and held flat past the ends.</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] _keys;

    public AnimationCurve(IEnumerable<(float Time, float Value)> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // The sort is stable, so keys sharing a time form a step: the first one's value at that
        // time, the last one's just after.
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
    }

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public float Duration => _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            if (time <= _keys[i].Time)
            {
                (float t0, float v0) = _keys[i - 1];
                (float t1, float v1) = _keys[i];
                // Keys (0, 0) and (2, 10) at 0.5 give 10 * 0.5 / 2 = 2.5.
                return t1 <= t0 ? v1 : v0 + ((v1 - v0) * (time - t0) / (t1 - t0));
            }
        }

        // Also reached by a NaN time, which fails every comparison.
        return _keys[^1].Value;
    }
}
