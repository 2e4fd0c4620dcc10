using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle (y down, (0, 0) the top-left).
/// The anchors mark two points of the parent as fractions of its size; when they coincide the
/// rectangle has a fixed size (<see cref="SizeDelta"/>), when they differ it stretches with the parent
/// and <see cref="SizeDelta"/> is added to the anchored span. <see cref="AnchoredPosition"/> places the
/// pivot relative to the anchors' reference point (the anchors blended by the pivot). Offsets and
/// sizes are canvas units, scaled to pixels by the canvas.
/// </summary>
public class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The rectangle's own reference point, as fractions of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    // Properties, so that a settled animator that moves or scales the rectangle wakes on an outside
    // change; the backing fields are the settings copies carry.
    [Setting]
    private Vector2 _anchoredPosition;

    [Setting]
    private float _scale = 1f;

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => SetWritten(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>
    /// Uniform scale about the pivot, applied to the rectangle and everything below it when drawn and
    /// hit-tested (a window popping open); 1 leaves the layout as it is.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => SetWritten(ref _scale, value);
    }

    /// <summary>The canvas this rectangle belongs to: on its own object or the nearest above.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            ScreenRect rect = GetScreenRect();
            return rect.Size / ScaleOf(Canvas);
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go, for code that builds UI.</summary>
    public UiRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public UiRect Stretch()
    {
        return Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The rectangle in window pixels, computed from the chain of parents up to the canvas.</summary>
    public ScreenRect GetScreenRect()
    {
        if (GetComponent<Canvas>() is { } own)
        {
            return own.ScreenRect;
        }

        // An object without a rectangle between here and the next one up shares that one's rectangle.
        ScreenRect outer = default;
        for (SceneObject? p = Owner.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiRect>() is { } parentRect)
            {
                outer = parentRect.GetScreenRect();
                break;
            }

            if (p.GetComponent<Canvas>() is { } parentCanvas)
            {
                outer = parentCanvas.ScreenRect;
                break;
            }
        }

        return Scaled(Place(outer, ScaleOf(Canvas)));
    }

    /// <summary>This rectangle laid out in <paramref name="parent"/> with the given canvas scale.</summary>
    public ScreenRect Place(ScreenRect parent, float scale)
    {
        Vector2 min = parent.Position + (parent.Size * AnchorMin);
        Vector2 max = parent.Position + (parent.Size * AnchorMax);
        Vector2 size = max - min + (SizeDelta * scale);
        Vector2 pivotPoint = min + ((max - min) * Pivot) + (AnchoredPosition * scale);
        Vector2 topLeft = pivotPoint - (size * Pivot);
        return new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>A placed rectangle grown or shrunk by <see cref="Scale"/> about its pivot.</summary>
    public ScreenRect Scaled(ScreenRect placed)
    {
        if (Scale == 1f)
        {
            return placed;
        }

        float s = Math.Max(0f, Scale);
        Vector2 pivotPoint = placed.Position + (placed.Size * Pivot);
        Vector2 size = placed.Size * s;
        Vector2 topLeft = pivotPoint - (size * Pivot);
        return new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal static float ScaleOf(Canvas? canvas) => canvas?.ScaleFactor ?? 1f;
}
