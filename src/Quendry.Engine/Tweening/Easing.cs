/*
 * Turns a tween's linear progress into the factor that Tween uses to interpolate between start and
 * end. Evaluate settles both ends first, then picks a formula by Ease; the two-sided back and
 * elastic curves go through helpers with their own constants. It is stateless.
 */
namespace Quendry.Engine.Tweening;

/// <summary>The easing functions: progress 0..1 in, eased progress out (0 at 0, 1 at 1; back and elastic overshoot between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins the ends exactly, since the elastic formulas miss them: InElastic would give about
        // -0.0005 at 0.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Linear has no arm and, like undefined values, falls through to plain t.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * (2f * MathF.PI / 3f)),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            _ => t,
        };
    }

    private static float InOutBack(float t)
    {
        const float c = BackOvershoot * 1.525f;
        // Both halves meet at 0.5; t = 0.25 gives about -0.1, t = 0.75 about 1.1.
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * ((((c + 1f) * 2f) * t) - c) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        const float c = 2f * MathF.PI / 4.5f;
        // At t = 0.5 the sine's argument is -π/2, so both halves give 0.5.
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * c)) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * c) / 2f) + 1f;
    }
}
