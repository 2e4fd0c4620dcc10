using Microsoft.Xna.Framework;
using Quendry.Controllers;

namespace Quendry.View.Layers;

/// <summary>
/// Where the two bars go that mask the screen outside the playfield (20 by 11.25 world units): none on
/// a screen of the playfield's shape, left and right on a wider one, top and bottom on a taller one.
/// Sizes are in canvas units.
/// </summary>
public readonly record struct PlayfieldBars(PlayfieldBarKind Kind, float Size)
{
    public const float AspectTolerance = 0.001f;

    public static float PlayfieldHeight => GameController.SceneSize.Y + GameController.SceneBottomMargin;

    public static float PlayfieldAspect => GameController.SceneSize.X / PlayfieldHeight;

    /// <summary>
    /// The bars for a camera of half height <paramref name="orthographicSize"/> and aspect
    /// <paramref name="aspect"/> on a screen <paramref name="screenWidth"/> pixels wide drawn at
    /// <paramref name="canvasScale"/> pixels per canvas unit.
    /// </summary>
    public static PlayfieldBars Compute(float orthographicSize, float aspect, float screenWidth, float canvasScale)
    {
        if (MathF.Abs(aspect - PlayfieldAspect) < AspectTolerance)
        {
            return new PlayfieldBars(PlayfieldBarKind.None, 0f);
        }

        float visibleWidth = 2f * orthographicSize * aspect;
        float k = screenWidth / visibleWidth / (canvasScale <= 0f ? 1f : canvasScale);
        return aspect > PlayfieldAspect
            ? new PlayfieldBars(PlayfieldBarKind.LeftRight, (visibleWidth - GameController.SceneSize.X) / 2f * k)
            : new PlayfieldBars(PlayfieldBarKind.TopBottom, ((2f * orthographicSize) - PlayfieldHeight) / 2f * k);
    }

    /// <summary>Lays the two bars out (bar 1 left or top, bar 2 right or bottom); no bars switches both off.</summary>
    public void Apply(Engine.UI.UiRect? bar1, Engine.UI.UiRect? bar2)
    {
        bool on = Kind != PlayfieldBarKind.None;
        bar1?.Owner.SetActive(on);
        bar2?.Owner.SetActive(on);
        if (!on)
        {
            return;
        }

        if (Kind == PlayfieldBarKind.LeftRight)
        {
            bar1?.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Size, 0f));
            bar2?.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Size, 0f));
        }
        else
        {
            // The canvas's y runs down, so its top edge is anchor y 0.
            bar1?.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, Size));
            bar2?.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, Size));
        }
    }
}
