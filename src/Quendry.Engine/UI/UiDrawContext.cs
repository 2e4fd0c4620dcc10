namespace Quendry.Engine.UI;

/// <summary>What an element needs to draw itself: the list, its rectangle, the alpha of its groups, the clip and the canvas scale.</summary>
public readonly record struct UiDrawContext(IUiDrawList List, ScreenRect Rect, float Alpha, ScreenRect Clip, float Scale, Canvas Canvas);
