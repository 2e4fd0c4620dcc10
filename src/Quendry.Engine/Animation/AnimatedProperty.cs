namespace Quendry.Engine.Animation;

/// <summary>What a property curve drives: the local transform, the sprite's tint, or a UI object's group alpha, anchored position and scale.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary><see cref="UI.UiGroup.Alpha"/>.</summary>
    UiAlpha,

    /// <summary><see cref="UI.UiRect.AnchoredPosition"/>.X, canvas units.</summary>
    UiPositionX,

    /// <summary><see cref="UI.UiRect.AnchoredPosition"/>.Y, canvas units (y down).</summary>
    UiPositionY,

    /// <summary><see cref="UI.UiRect.Scale"/>.</summary>
    UiScale,
}
