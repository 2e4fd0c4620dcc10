using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

/// <summary>A scroll view that snaps to the nearest page on release, as the level pages do.</summary>
internal sealed class PagingScrollView : UiScrollView
{
    public float PageWidth = 100f;

    public int Page { get; private set; }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        Velocity = Vector2.Zero;
        Page = (int)MathF.Round(-ContentPosition.X / PageWidth);
        ContentPosition = new Vector2(-Page * PageWidth, ContentPosition.Y);
    }
}
