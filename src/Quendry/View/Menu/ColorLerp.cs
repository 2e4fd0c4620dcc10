using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.View.Menu;

/// <summary>
/// Tints a sprite between its template colour and <see cref="TargetColor"/> by <see cref="Percent"/>,
/// which an animation drives. Only a rise of the blend re-tints: a falling one leaves the colour.
/// </summary>
public class ColorLerp : Component
{
    public const float MinRise = 0.0001f;

    public float Percent;

    public SpriteRenderer? SpriteRenderer;

    public Color TargetColor = Color.White;

    /// <summary>The colour at 0; from the template (transparent black when it has none).</summary>
    public Color SourceColor = Color.Transparent;

    private float _percentPrev;

    public static Color Blend(Color source, Color target, float percent)
    {
        float t = Math.Clamp(percent, 0f, 1f);
        return new Color(source.ToVector4() + ((target.ToVector4() - source.ToVector4()) * t));
    }

    public void SetColor()
    {
        if (SpriteRenderer is not null)
        {
            SpriteRenderer.Color = Blend(SourceColor, TargetColor, Percent);
        }

        _percentPrev = Percent;
    }

    protected override void OnStart() => SetColor();

    /// <summary>One frame: re-tint when the blend has risen since the last tint.</summary>
    public void Step()
    {
        if (Percent - _percentPrev >= MinRise)
        {
            SetColor();
        }
    }

    protected override void OnUpdate() => Step();
}
