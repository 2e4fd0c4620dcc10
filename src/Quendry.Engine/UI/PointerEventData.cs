using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>The state of one pointer as the UI sees it; one instance per pointer, reused across its press.</summary>
public sealed class PointerEventData
{
    private readonly List<Component> _hovered = [];

    public int PointerId { get; internal set; }

    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer that was hit last (a raycast target), or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object whose handler took the press, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object whose handler takes the drag, or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The canvas that was hit at the press, for turning pixels into canvas units.</summary>
    public Canvas? Canvas { get; internal set; }

    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    internal Component? DownHandler { get; set; }

    internal Component? ClickHandler { get; set; }

    internal Component? DragHandler { get; set; }

    internal bool EligibleForClick { get; set; }

    internal List<Component> Hovered => _hovered;

    internal void Reset(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        HitObject = null;
        PressTarget = null;
        DragTarget = null;
        IsDragging = false;
        Canvas = null;
        DownHandler = null;
        ClickHandler = null;
        DragHandler = null;
        EligibleForClick = false;
        _hovered.Clear();
    }
}
