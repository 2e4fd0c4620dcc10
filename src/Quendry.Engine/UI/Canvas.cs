using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Its rectangle is the whole window; the layout of its
/// descendants is written in canvas units of the reference design (1280 x 720 by default) and
/// multiplied by <see cref="ScaleFactor"/> to get pixels. With <see cref="CanvasScaleMode.Fit"/>
/// the scale is min(window width / 1280, window height / 720), so the design stays whole and
/// readable in any window; <see cref="CanvasScaleMode.MatchWidthOrHeight"/> blends the two ratios.
/// The host reports the window size through <see cref="UiRegistry.SetScreenSize"/>, which every canvas takes.
/// </summary>
public class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    public Vector2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);

    public CanvasScaleMode ScaleMode = CanvasScaleMode.Fit;

    /// <summary>0 matches the width, 1 the height (for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight;

    /// <summary>Canvases with a larger order draw over and receive pointers before those with a smaller one.</summary>
    public int SortOrder;

    /// <summary>The window size in pixels.</summary>
    [NotSetting]
    public Vector2 ScreenSize = new(DefaultReferenceWidth, DefaultReferenceHeight);

    private ITextMeasurer? _textMeasurer;

    /// <summary>Measures text for wrapping and hit tests; the drawing backend supplies one that matches its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer ??= new FixedWidthTextMeasurer();
        set => _textMeasurer = value;
    }

    public float ScaleFactor
    {
        get
        {
            if (ScreenSize.X <= 0f || ScreenSize.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }

            float wide = ScreenSize.X / ReferenceResolution.X;
            float high = ScreenSize.Y / ReferenceResolution.Y;
            return ScaleMode switch
            {
                CanvasScaleMode.Fit => MathF.Min(wide, high),
                CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, MathHelper.Lerp(MathF.Log2(wide), MathF.Log2(high), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
                _ => 1f,
            };
        }
    }

    public ScreenRect ScreenRect => new(0f, 0f, ScreenSize.X, ScreenSize.Y);

    /// <summary>The canvas size in canvas units: the window divided by the scale.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    protected override void OnEnable()
    {
        if (World is { } world)
        {
            UiRegistry.Of(world).Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (World is { } world)
        {
            UiRegistry.Of(world).Remove(this);
        }
    }
}
