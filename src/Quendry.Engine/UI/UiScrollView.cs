using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging, kept within bounds so the content
/// covers the viewport (content smaller than the viewport stays at its top-left), and glides on
/// after a release while <see cref="Inertia"/> is on. Positions are the content's anchored position
/// in canvas units. The drag handlers are virtual: a paging view snaps in its own OnEndDrag.
/// Gliding runs on real time, so it goes on while the game is paused.
/// </summary>
public class UiScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiRect? Content;

    /// <summary>The visible area; null: this object's own rectangle.</summary>
    public UiRect? Viewport;

    public bool Horizontal = true;

    public bool Vertical = true;

    public bool Inertia = true;

    /// <summary>The share of the glide speed left after one second.</summary>
    public float DecelerationRate = 0.135f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastDragPosition;
    private float _scale = 1f;

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content is not null)
            {
                Content.AnchoredPosition = ClampContentPosition(value);
            }
        }
    }

    /// <summary>How far the content can move on each axis, in canvas units (0 when it fits).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (!TryGetRects(out ScreenRect view, out ScreenRect content, out float scale))
            {
                return Vector2.Zero;
            }

            return new Vector2(MathF.Max(0f, content.Width - view.Width), MathF.Max(0f, content.Height - view.Height)) / scale;
        }
    }

    /// <summary>0 at the start (left, top) to 1 at the end of the range on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetRects(out ScreenRect view, out ScreenRect content, out float scale))
            {
                return Vector2.Zero;
            }

            Vector2 range = new(content.Width - view.Width, content.Height - view.Height);
            return new Vector2(
                range.X > 0f ? Math.Clamp((view.X - content.X) / range.X, 0f, 1f) : 0f,
                range.Y > 0f ? Math.Clamp((view.Y - content.Y) / range.Y, 0f, 1f) : 0f);
        }

        set
        {
            if (Content is null || !TryGetRects(out ScreenRect view, out ScreenRect content, out float scale))
            {
                return;
            }

            Vector2 range = new(MathF.Max(0f, content.Width - view.Width), MathF.Max(0f, content.Height - view.Height));
            Vector2 wantedTopLeft = view.Position - (range * new Vector2(Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f)));
            ContentPosition = Content.AnchoredPosition + ((wantedTopLeft - content.Position) / scale);
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        _scale = eventData.ScaleFactor;
        // From where the pointer went down, so the content follows the finger without losing the drag threshold.
        _pointerStart = eventData.PressPosition;
        _contentStart = Content.AnchoredPosition;
        _lastDragPosition = _contentStart;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsDragging || Content is null)
        {
            return;
        }

        Vector2 moved = (eventData.Position - _pointerStart) / _scale;
        Vector2 target = _contentStart + new Vector2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f);
        ContentPosition = target;
        float dt = World?.Time.UnscaledDeltaTime ?? 0f;
        if (dt > 0f)
        {
            Vector2 frameVelocity = (Content.AnchoredPosition - _lastDragPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }

        _lastDragPosition = Content.AnchoredPosition;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>The nearest content position that keeps the content over the viewport.</summary>
    public Vector2 ClampContentPosition(Vector2 position)
    {
        if (Content is null || !TryGetRects(out ScreenRect view, out ScreenRect content, out float scale))
        {
            return position;
        }

        // Where the content's top-left would be at the asked position, then pulled back in bounds.
        Vector2 topLeft = content.Position + ((position - Content.AnchoredPosition) * scale);
        float minX = content.Width > view.Width ? view.Right - content.Width : view.X;
        float minY = content.Height > view.Height ? view.Bottom - content.Height : view.Y;
        var clamped = new Vector2(Math.Clamp(topLeft.X, minX, view.X), Math.Clamp(topLeft.Y, minY, view.Y));
        return position + ((clamped - topLeft) / scale);
    }

    protected override void OnUpdate()
    {
        if (IsDragging || Content is null || Velocity == Vector2.Zero)
        {
            return;
        }

        float dt = LiveWorld.Time.UnscaledDeltaTime;
        Vector2 before = Content.AnchoredPosition;
        Vector2 wanted = before + (Velocity * dt);
        ContentPosition = wanted;
        Vector2 after = Content.AnchoredPosition;
        Vector2 v = Velocity * MathF.Pow(DecelerationRate, dt);
        // An edge stops the glide on its axis.
        v.X = after.X != wanted.X || MathF.Abs(v.X) < 1f ? 0f : v.X;
        v.Y = after.Y != wanted.Y || MathF.Abs(v.Y) < 1f ? 0f : v.Y;
        Velocity = v;
    }

    protected bool TryGetRects(out ScreenRect view, out ScreenRect content, out float scale)
    {
        UiRect? viewport = Viewport ?? GetComponent<UiRect>();
        if (viewport is null || Content is null)
        {
            view = content = default;
            scale = 1f;
            return false;
        }

        view = viewport.GetScreenRect();
        content = Content.GetScreenRect();
        scale = UiRect.ScaleOf(viewport.Canvas);
        return true;
    }
}
