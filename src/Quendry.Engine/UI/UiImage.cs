namespace Quendry.Engine.UI;

/// <summary>A sprite (or, without one, a plain colour) filling the rectangle.</summary>
public class UiImage : UiGraphic
{
    /// <summary>The sprite's name in the content; null or empty draws a plain rectangle of <see cref="UiGraphic.Color"/>.</summary>
    public string? Sprite;

    public UiImageType Type;

    /// <summary>Nine-slice borders in sprite pixels.</summary>
    public UiBorders Slice;

    /// <summary>Sprite pixels per canvas unit: how large the nine-slice corners are drawn.</summary>
    public float PixelsPerUnit = 1f;

    /// <summary>A run-time sprite that controls put in place of <see cref="Sprite"/> (a button's pressed look); null for none.</summary>
    public string? OverrideSprite { get; set; }

    /// <summary>The sprite drawn now.</summary>
    public string? ActiveSprite => string.IsNullOrEmpty(OverrideSprite) ? Sprite : OverrideSprite;

    public override void Draw(in UiDrawContext context)
    {
        string? sprite = ActiveSprite;
        if (string.IsNullOrEmpty(sprite))
        {
            context.List.FillRect(context.Rect, DrawColor(context.Alpha), context.Clip);
            return;
        }

        bool sliced = Type == UiImageType.Sliced && !Slice.IsEmpty;
        float sliceScale = PixelsPerUnit > 0f ? context.Scale / PixelsPerUnit : context.Scale;
        context.List.DrawSprite(sprite, context.Rect, DrawColor(context.Alpha), sliced ? Slice : UiBorders.None, sliceScale, context.Clip);
    }
}
